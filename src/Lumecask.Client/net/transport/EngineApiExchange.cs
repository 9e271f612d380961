/*
 * Adapts one engine WebRequest to IApiExchange by forwarding to it and caching nothing, so each
 * property reflects the request when read. EngineApiTransport.Open wraps a configured but unsent
 * request; the holder must call Send, and disposing the exchange disposes the request.
 */
using Lumecask.Engine;

namespace NetWork.Transport;

/// <summary>One engine web request seen through the request lifecycle's narrow view.</summary>
public sealed class EngineApiExchange : IApiExchange
{
    private readonly WebRequest m_Request;

    public EngineApiExchange(WebRequest request) => m_Request = request;

    public bool IsDone => m_Request.IsDone;

    public int ResponseCode => (int)m_Request.ResponseCode;

    public bool IsHttpError => m_Request.Result == WebRequestResult.ProtocolError;

    /// <summary>
    /// A timeout makes both this and IsTimeout true, so test IsTimeout first to tell them apart.
    /// </summary>
    public bool IsNetworkError => m_Request.Result is WebRequestResult.ConnectionError or WebRequestResult.Timeout;

    public bool IsTimeout => m_Request.Result == WebRequestResult.Timeout;

    public string Error => m_Request.Error ?? string.Empty;

    public string Text => m_Request.Text ?? string.Empty;

    public IReadOnlyDictionary<string, string> ResponseHeaders => m_Request.ResponseHeaders;

    public void Send() => m_Request.Send();

    public void Abort() => m_Request.Abort();

    public void Dispose() => m_Request.Dispose();
}
