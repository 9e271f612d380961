using Lumecask.Engine;

namespace NetWork.Transport;

/// <summary>The game's transport: the engine's web client, whose transfers finish off the main thread and are polled here.</summary>
public sealed class EngineApiTransport : IApiTransport
{
    public IApiExchange Open(string method, string url, IReadOnlyList<KeyValuePair<string, string>> headers, byte[]? body, double timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(headers);
        var request = new WebRequest(method, url) { Timeout = timeoutSeconds };
        foreach (var (name, value) in headers)
        {
            request.SetRequestHeader(name, value);
        }

        if (body is not null)
        {
            request.Body = body;
        }

        return new EngineApiExchange(request);
    }
}
