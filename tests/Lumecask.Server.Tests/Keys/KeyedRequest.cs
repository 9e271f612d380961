namespace Lumecask.Server.Tests.Keys;

/// <summary>One request of a row: sent with the scene's token unless <paramref name="Open"/>.</summary>
public sealed record KeyedRequest(HttpMethod Method, string Path, string? Body = null, bool Open = false)
{
    public static KeyedRequest Put(string path, string? body = null) => new(HttpMethod.Put, path, body);

    public static KeyedRequest OpenPut(string path, string body) => new(HttpMethod.Put, path, body, Open: true);
}
