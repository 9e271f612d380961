using System.Text;
using System.Text.RegularExpressions;
using Lumecask.Engine;

namespace NetWork;

/// <summary>Writes requests and responses to the debug log with every secret masked.</summary>
public static partial class ApiLogMask
{
    public const string Masked = "********";

    private static readonly HashSet<string> SecretHeaders = new(StringComparer.OrdinalIgnoreCase)
    {
        APIRequest.APIHeaderAuthorization,
        APIRequest.APIHeaderToken,

        // The server seals a write's kept answer (a token, after a login) under a key derived from it.
        APIRequest.APIHeaderIdempotencyKey,
    };

    public static void LogRequest(string url, string method, IEnumerable<KeyValuePair<string, string>> headers, string? body) =>
        Write("APIRequest " + method + " " + url, headers, body);

    public static void LogResponse(string url, int statusCode, IEnumerable<KeyValuePair<string, string>> headers, string? body) =>
        Write("APIResponse " + statusCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + url, headers, body);

    public static string MaskHeader(string name, string value) => SecretHeaders.Contains(name) ? Masked : value;

    /// <summary>Masks the values of JSON keys that carry a credential, a password or a token.</summary>
    public static string MaskBody(string body) => SecretValue().Replace(body, m => $"\"{m.Groups[1].Value}\":\"{Masked}\"");

    private static void Write(string head, IEnumerable<KeyValuePair<string, string>> headers, string? body)
    {
        var line = new StringBuilder(head);
        foreach (var (name, value) in headers)
        {
            line.Append(" [").Append(name).Append(": ").Append(MaskHeader(name, value)).Append(']');
        }

        // A null or empty body is logged as "Empty", so MaskBody's regex never receives null.
        line.Append(" body: ").Append(string.IsNullOrEmpty(body) ? "Empty" : MaskBody(body));
        Log.Info(line.ToString());
    }

    /// <summary>
    /// The value part steps over backslash escapes, so in "password":"a\"b" the match runs to the
    /// final quote and no tail of the value stays in the log.
    /// </summary>
    [GeneratedRegex("\"(credentials|password|access_token)\"\\s*:\\s*\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex SecretValue();
}
