using Lumecask.Client.Tests.Net;
using NetWork.Transport;

namespace Lumecask.Client.Tests.Scenes.Harvest;

/// <summary>The real transport, recording every send; a path can be made to fail with a server error a number of times.</summary>
public sealed class RecordingTransport : IApiTransport
{
    private readonly EngineApiTransport _inner = new();
    private readonly Dictionary<string, int> _failures = new(StringComparer.Ordinal);
    private ScriptedReply _failure = new(500, "{\"code\":999,\"message\":\"broken\"}");

    public List<SentRequest> Sent { get; } = [];

    /// <summary>The next <paramref name="times"/> sends to <paramref name="path"/> get a server error (<paramref name="reply"/>, or a plain 500).</summary>
    public void Fail(string path, int times = 1, ScriptedReply? reply = null)
    {
        _failures[path] = times;
        _failure = reply ?? _failure;
    }

    public int Count(string method, string path) => Sent.Count(s => s.Method == method && s.Url.EndsWith("/" + path, StringComparison.Ordinal));

    public IApiExchange Open(string method, string url, IReadOnlyList<KeyValuePair<string, string>> headers, byte[]? body, double timeoutSeconds)
    {
        Sent.Add(new SentRequest(method, url, headers.ToList(), body is null ? null : System.Text.Encoding.UTF8.GetString(body), timeoutSeconds));
        foreach (var (path, left) in _failures)
        {
            if (left > 0 && url.EndsWith("/" + path, StringComparison.Ordinal))
            {
                _failures[path] = left - 1;
                return new ScriptedExchange(_failure);
            }
        }

        return _inner.Open(method, url, headers, body, timeoutSeconds);
    }
}
