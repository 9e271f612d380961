using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Scale;

/// <summary>Two server processes on one PostgreSQL database, as behind a load balancer.</summary>
public sealed class TwoProcessFixture : IAsyncLifetime
{
    public ServerProcess First { get; private set; } = null!;

    public ServerProcess Second { get; private set; } = null!;

    /// <summary>The two processes in turn, as a load balancer hands out requests.</summary>
    public ApiClient Next(int index) => index % 2 == 0 ? First.Client : Second.Client;

    public async Task InitializeAsync()
    {
        var database = PostgresCluster.Instance.NewSchema();
        First = await ServerProcess.StartAsync(database);
        Second = await ServerProcess.StartAsync(database);
    }

    public async Task DisposeAsync()
    {
        await First.DisposeAsync();
        await Second.DisposeAsync();
    }
}
