namespace NetWork.Transport;

/// <summary>Opens the HTTP exchanges of requests: the engine's web client in the game, a scripted fake in tests.</summary>
public interface IApiTransport
{
    IApiExchange Open(string method, string url, IReadOnlyList<KeyValuePair<string, string>> headers, byte[]? body, double timeoutSeconds);
}
