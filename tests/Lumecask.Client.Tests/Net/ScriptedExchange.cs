/*
 * Plays back one ScriptedReply as an exchange, without a network. Send arms it, reads of IsDone
 * advance it, and the remaining properties derive status, error and body from the reply. An
 * unsent, aborted or reply-less exchange is never done.
 */
using NetWork.Transport;

namespace Lumecask.Client.Tests.Net;

/// <summary>One scripted send: done after its reply's frame count of polls; without a reply it hangs.</summary>
public sealed class ScriptedExchange : IApiExchange
{
    private readonly ScriptedReply? _reply;
    private int _polls;
    private bool _sent;

    public ScriptedExchange(ScriptedReply? reply) => _reply = reply;

    public bool Aborted { get; private set; }

    public bool Disposed { get; private set; }

    public bool IsDone
    {
        get
        {
            if (!_sent || _reply is null || Aborted)
            {
                return false;
            }

            // Reading the property counts as a poll. With Frames = 1 the first read gives 1 > 1,
            // false, and the second 2 > 1, true.
            _polls++;
            return _polls > _reply.Frames;
        }
    }

    public int ResponseCode => _reply is { Timeout: false, Refused: false } r ? r.Code : 0;

    public bool IsHttpError => ResponseCode >= 400;

    public bool IsNetworkError => _reply is { Timeout: true } or { Refused: true };

    public bool IsTimeout => _reply is { Timeout: true };

    /// <summary>
    /// The first match wins, so ErrorText overrides even a time-out.
    /// </summary>
    public string Error => _reply switch
    {
        { ErrorText: { } text } => text,
        { Timeout: true } => "Request timeout",
        { Refused: true } => "Connection refused",
        { Code: >= 400 } r => $"HTTP/1.1 {r.Code}",
        _ => string.Empty,
    };

    public string Text => _reply?.Body ?? string.Empty;

    public IReadOnlyDictionary<string, string> ResponseHeaders =>
        _reply?.Headers ?? new Dictionary<string, string>();

    public void Send() => _sent = true;

    public void Abort() => Aborted = true;

    public void Dispose() => Disposed = true;
}
