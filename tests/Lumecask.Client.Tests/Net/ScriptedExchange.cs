using NetWork.Transport;

namespace Lumecask.Client.Tests.Net;

/// <summary>One scripted send: done after its reply's frame count of polls; without a reply it hangs.</summary>
public sealed class ScriptedExchange : IApiExchange
{
    private readonly ScriptedReply? m_Reply;
    private int m_Polls;
    private bool m_Sent;

    public ScriptedExchange(ScriptedReply? reply) => m_Reply = reply;

    public bool Aborted { get; private set; }

    public bool IsDone
    {
        get
        {
            if (!m_Sent || m_Reply is null || Aborted)
            {
                return false;
            }

            m_Polls++;
            return m_Polls > m_Reply.Frames;
        }
    }

    public int ResponseCode => m_Reply is { Timeout: false, Refused: false } r ? r.Code : 0;

    public bool IsHttpError => ResponseCode >= 400;

    public bool IsNetworkError => m_Reply is { Timeout: true } or { Refused: true };

    public bool IsTimeout => m_Reply is { Timeout: true };

    public string Error => m_Reply switch
    {
        { ErrorText: { } text } => text,
        { Timeout: true } => "Request timeout",
        { Refused: true } => "Connection refused",
        { Code: >= 400 } r => $"HTTP/1.1 {r.Code}",
        _ => string.Empty,
    };

    public string Text => m_Reply?.Body ?? string.Empty;

    public IReadOnlyDictionary<string, string> ResponseHeaders =>
        m_Reply?.Headers ?? new Dictionary<string, string>();

    public void Send() => m_Sent = true;

    public void Abort() => Aborted = true;

    public void Dispose()
    {
    }
}
