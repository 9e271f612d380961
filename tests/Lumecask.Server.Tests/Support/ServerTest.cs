namespace Lumecask.Server.Tests.Support;

/// <summary>Gives each test its own freshly started server.</summary>
public abstract class ServerTest : IAsyncLifetime
{
    protected TestServer server = null!;

    public virtual async Task InitializeAsync() => server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();
}
