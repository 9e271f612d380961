using System.Security.Cryptography;
using System.Text;
using Lumecask.Engine;
using NetWork;
using UniLibs;
using Utils;

namespace Lumecask.Client.Tests.Contract;

/// <summary>
/// Speaks to the server the way the client's request does: the same headers in the same order, the
/// record serialised by the engine, and the answer decrypted with the client's own cipher.
/// </summary>
public sealed class WireClient : IDisposable
{
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(APIRequest.TimeoutSecond) };
    private readonly Uri _endPoint;
    private readonly ClientKeys _keys;
    private readonly AESCrypter _crypter;

    public WireClient(Uri endPoint, ClientKeys keys)
    {
        _endPoint = endPoint;
        _keys = keys;
        _crypter = new AESCrypter(keys.AesKey, keys.AesIv, AESCrypter.DefaultPaddingMode, AESCrypter.DefaultCipherMode, AESCrypter.DefaultKeySize, AESCrypter.DefaultBlockSize);
    }

    /// <summary>The value the client stores as its user agent.</summary>
    public string UserAgent { get; set; } = EnvironmentManager.UserAgent;

    /// <summary>Sent as a bearer token when not empty, as the client does after register or login.</summary>
    public string AccessToken { get; set; } = "";

    public static string MethodName(Method method) => method switch
    {
        Method.Get => "GET",
        Method.Post => "POST",
        Method.Put => "PUT",
        Method.Delete => "DELETE",
        Method.Patch => "PATCH",
        _ => throw new ArgumentOutOfRangeException(nameof(method), method, "not an HTTP method"),
    };

    /// <summary>The headers of every request, in the order the client sends them; a write's begin with a fresh key.</summary>
    public List<KeyValuePair<string, string>> Headers(Method method)
    {
        var headers = new List<KeyValuePair<string, string>>();
        if (method != Method.Get)
        {
            headers.Add(new(APIRequest.APIHeaderIdempotencyKey, APIRequest.NewIdempotencyKey()));
        }

        headers.AddRange(
        [
            new("Content-Type", "application/json"),
            new(APIRequest.APIHeaderToken, _keys.ApiKey),
            new(APIRequest.APIHeaderUserAgent, UserAgent),
        ]);
        if (AccessToken.Length > 0)
        {
            headers.Add(new(APIRequest.APIHeaderAuthorization, "Bearer " + AccessToken));
        }

        return headers;
    }

    public async Task<WireAnswer> SendAsync(Method method, string path, object? body = null)
    {
        var name = MethodName(method);
        var json = body is null ? null : Json.ToJson(body);
        using var request = new HttpRequestMessage(new HttpMethod(name), new Uri(_endPoint, path));

        // The engine puts Content-Type on an empty content when there is no body, so the header always goes out.
        request.Content = new ByteArrayContent(json is null ? [] : Encoding.UTF8.GetBytes(json));
        var headers = Headers(method);
        foreach (var (header, value) in headers)
        {
            if (!request.Headers.TryAddWithoutValidation(header, value))
            {
                request.Content.Headers.TryAddWithoutValidation(header, value);
            }
        }

        using var response = await _http.SendAsync(request);
        var raw = await response.Content.ReadAsStringAsync();
        var status = (int)response.StatusCode;
        string? plain = null;
        string? failure = null;
        if (status is 200 or 201 && raw.Length > 0)
        {
            try
            {
                plain = _crypter.Decode(raw);
            }
            catch (Exception e) when (e is FormatException or CryptographicException)
            {
                failure = e.Message;
            }
        }

        return new WireAnswer(name, path, headers, json, status, raw, plain, failure, response.Headers.Date);
    }

    public void Dispose()
    {
        _crypter.Dispose();
        _http.Dispose();
    }
}
