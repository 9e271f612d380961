/*
 * Takes the place of the network for the gallery: Open cuts the URL down to a path, looks it up in
 * the fixture and wraps the result in an exchange. The exchange holds its status and text from the
 * start but shows them only after Send, which finishes at once. The cipher for successful answers
 * is made on first use and kept for later ones.
 */
using System.Globalization;
using Lumecask.Engine;
using UniLibs;
using NetWork.Transport;
using Utils;

namespace Lumecask.Desktop.Gallery;

/// <summary>
/// Answers the game's requests from a fixture instead of a server: each exchange is done at once with
/// the fixture's answer, a success encrypted with the build's payload key as the server would, and
/// dated by the gallery's clock. A request the fixture does not answer gets 404 and is reported once.
/// </summary>
public sealed class FixtureTransport(FixtureAnswers answers, Uri endPoint, TimeProvider clock, Action<string> report) : IApiTransport
{
    private readonly HashSet<string> _reported = [];
    private AESCrypter? _cipher;

    public IApiExchange Open(string method, string url, IReadOnlyList<KeyValuePair<string, string>> headers, byte[]? body, double timeoutSeconds)
    {
        var path = PathOf(url);
        var answer = answers.Find(method, path);
        if (answer is null)
        {
            // Add returns false for a key already in the set, so a repeated request still gets its
            // 404 but is not reported again. The key has no query, so requests that differ only
            // there count as one.
            if (_reported.Add(method + " " + path))
            {
                report($"the gallery's fixture has no answer for {method} {path}");
            }

            answer = new FixtureAnswer(404, $$"""{"code":1004,"message":"no fixture answer for {{method}} {{path}}"}""");
        }

        // Only a 2xx body is encrypted; an error such as 503, or the 404 made above, goes out as
        // plain text.
        var text = answer.IsSuccess ? Cipher.Encode(answer.Body) : answer.Body;
        // The "r" format writes the GMT form that an HTTP Date header uses. The time is that of
        // Open, not of Send.
        var date = clock.GetUtcNow().ToString("r", CultureInfo.InvariantCulture);
        return new FixtureExchange(answer.Status, text, new Dictionary<string, string> { ["Date"] = date });
    }

    private AESCrypter Cipher
    {
        get
        {
            if (_cipher is null)
            {
                var settings = BuildSettings.Current;
                _cipher = new AESCrypter(settings.AesKey, settings.AesIv);
            }

            return _cipher;
        }
    }

    private string PathOf(string url)
    {
        // The end point must end in a slash for the rest to match the fixture's keys: after
        // "api/", the url part "album/7?x=1" becomes "album/7". A url elsewhere gives its whole
        // path without the leading slash.
        var relative = url.StartsWith(endPoint.AbsoluteUri, StringComparison.Ordinal) ? url[endPoint.AbsoluteUri.Length..] : new Uri(url).AbsolutePath.TrimStart('/');
        var query = relative.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? relative : relative[..query];
    }

    private sealed class FixtureExchange(int status, string text, IReadOnlyDictionary<string, string> headers) : IApiExchange
    {
        public bool IsDone { get; private set; }

        /// <summary>
        /// Reads 0 until Send has been called.
        /// </summary>
        public int ResponseCode => IsDone ? status : 0;

        public bool IsHttpError => IsDone && status >= 400;

        public bool IsNetworkError => false;

        public bool IsTimeout => false;

        public string Error => IsHttpError ? $"HTTP/1.1 {status}" : string.Empty;

        public string Text => IsDone ? text : string.Empty;

        public IReadOnlyDictionary<string, string> ResponseHeaders => headers;

        public void Send() => IsDone = true;

        public void Abort()
        {
        }

        public void Dispose()
        {
        }
    }
}
