using System.Text.Json;
using System.Text.Json.Nodes;
using NetWork.Transport;
using UniLibs;
using Utils;

namespace Lumecask.Desktop.Gallery;

/// <summary>
/// The game's own transport, with every answer kept as a gallery fixture ("METHOD path": the decrypted
/// record, or the error with its status), so that a designer makes a state's answers by playing to it.
/// The last answer of a key wins; the fixture's moment is when it is written.
/// </summary>
public sealed class RecordingTransport(IApiTransport inner, Uri endPoint, TimeProvider clock) : IApiTransport
{

    private readonly List<(string Key, RecordingExchange Exchange)> _exchanges = [];

    // Read while the game runs: the file is written after it has ended.
    private BuildSettings? _settings;

    public IApiExchange Open(string method, string url, IReadOnlyList<KeyValuePair<string, string>> headers, byte[]? body, double timeoutSeconds)
    {
        _settings ??= BuildSettings.Current;
        var relative = url.StartsWith(endPoint.AbsoluteUri, StringComparison.Ordinal) ? url[endPoint.AbsoluteUri.Length..] : url;
        var query = relative.IndexOf('?', StringComparison.Ordinal);
        var exchange = new RecordingExchange(inner.Open(method, url, headers, body, timeoutSeconds));
        _exchanges.Add((method + " " + (query < 0 ? relative : relative[..query]), exchange));
        return exchange;
    }

    /// <summary>Writes the answers received so far as one fixture file.</summary>
    public void Write(string file)
    {
        var settings = _settings ?? new BuildSettings();
        using var cipher = new AESCrypter(settings.AesKey, settings.AesIv);
        var answers = new JsonObject { ["$now"] = clock.GetUtcNow().ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture) };
        foreach (var (key, exchange) in _exchanges)
        {
            if (exchange.Answer is not { } answer || answer.Status == 0)
            {
                continue;
            }

            var recorded = answer.Status is >= 200 and < 300
                ? ParseOrText(Decrypt(cipher, answer.Text))
                : new JsonObject { ["$status"] = answer.Status, ["$body"] = ParseOrText(answer.Text) };
            HideSecrets(recorded);
            answers[key] = recorded;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllText(file, answers.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n");
    }

    // A fixture is committed: the tokens the server issued are replaced, so none is kept in the clear.
    private static void HideSecrets(JsonNode? node)
    {
        if (node is JsonObject record)
        {
            foreach (var key in record.Select(p => p.Key).ToList())
            {
                if (key is "access_token" or "credentials" or "password")
                {
                    record[key] = "gallery-" + key;
                }
                else
                {
                    HideSecrets(record[key]);
                }
            }
        }
        else if (node is JsonArray list)
        {
            foreach (var item in list)
            {
                HideSecrets(item);
            }
        }
    }

    private static string Decrypt(AESCrypter cipher, string text)
    {
        try
        {
            return cipher.Decode(text);
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException)
        {
            return text;
        }
    }

    private static JsonNode? ParseOrText(string text)
    {
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return JsonValue.Create(text);
        }
    }

    private sealed class RecordingExchange(IApiExchange inner) : IApiExchange
    {
        public (int Status, string Text)? Answer { get; private set; }

        public bool IsDone
        {
            get
            {
                var done = inner.IsDone;
                if (done && Answer is null)
                {
                    Answer = (inner.ResponseCode, inner.Text);
                }

                return done;
            }
        }

        public int ResponseCode => inner.ResponseCode;

        public bool IsHttpError => inner.IsHttpError;

        public bool IsNetworkError => inner.IsNetworkError;

        public bool IsTimeout => inner.IsTimeout;

        public string Error => inner.Error;

        public string Text => inner.Text;

        public IReadOnlyDictionary<string, string> ResponseHeaders => inner.ResponseHeaders;

        public void Send() => inner.Send();

        public void Abort() => inner.Abort();

        public void Dispose() => inner.Dispose();
    }
}
