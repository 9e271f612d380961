using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Keys;

/// <summary>
/// What a row of <see cref="KeyedWriteTable"/> works with: a server, a registered player, a device
/// credential nobody has registered yet, and an id the row's preparation found (a message, a present).
/// </summary>
public sealed class KeyedScene(TestServer server, string token, string freshCredential)
{
    public TestServer Server { get; } = server;

    public string Token { get; } = token;

    public string FreshCredential { get; } = freshCredential;

    public int Id { get; set; }

    public async Task OkAsync(HttpMethod method, string path, string? body = null) =>
        (await Server.SendAsync(method, path, body, Token)).EnsureOk();

    public Task PutOkAsync(string path, string? body = null) => OkAsync(HttpMethod.Put, path, body);
}
