using NetWork.Transport;

namespace Lumecask.Client.Tests.Net;

/// <summary>A transport that answers each send with the next scripted reply; unscripted sends never finish.</summary>
public sealed class ScriptedTransport : IApiTransport
{
    private readonly Queue<ScriptedReply> _replies = new();

    public List<SentRequest> Sent { get; } = new();

    public List<ScriptedExchange> Exchanges { get; } = new();

    public ScriptedTransport Then(ScriptedReply reply)
    {
        _replies.Enqueue(reply);
        return this;
    }

    /// <summary>The next open is refused as the engine's transport refuses a header that would break the request.</summary>
    public ScriptedTransport ThenRefuseToOpen(string reason)
    {
        _replies.Enqueue(new ScriptedReply(0, ErrorText: reason) { RefusesToOpen = true });
        return this;
    }

    public IApiExchange Open(string method, string url, IReadOnlyList<KeyValuePair<string, string>> headers, byte[]? body, double timeoutSeconds)
    {
        if (_replies.TryPeek(out var next) && next.RefusesToOpen)
        {
            _replies.Dequeue();
            throw new ArgumentException(next.ErrorText);
        }

        Sent.Add(new SentRequest(method, url, headers.ToList(), body is null ? null : System.Text.Encoding.UTF8.GetString(body), timeoutSeconds));
        var exchange = new ScriptedExchange(_replies.Count > 0 ? _replies.Dequeue() : null);
        Exchanges.Add(exchange);
        return exchange;
    }
}
