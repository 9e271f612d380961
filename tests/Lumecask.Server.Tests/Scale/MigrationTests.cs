/*
 * Starts four servers together on one new, empty PostgreSQL schema and checks that schema_version
 * then holds exactly the versions 1 to Schema.Count. A migration recorded twice would show as a
 * repeated number, a skipped one as a gap.
 */
using Lumecask.Server.Hosting;
using Lumecask.Server.Store;
using Lumecask.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Tests.Scale;

[Trait("Store", "postgres")]
public sealed class MigrationTests
{
    [Fact]
    public async Task Servers_started_at_once_on_an_empty_database_migrate_it_once()
    {
        var database = new DatabaseLocation(SqlDialect.Postgres, PostgresCluster.Instance.NewSchema());
        var starts = Enumerable.Range(0, 4).Select(_ => GameServer.StartAsync(new GameServerOptions
        {
            DataDir = Path.GetTempPath(),
            Database = database,
        })).ToArray();

        // Throws if a start failed, so a server that breaks on the others' migration fails the
        // test here.
        var servers = await Task.WhenAll(starts);
        try
        {
            var versions = servers[0].Services.GetRequiredService<GameDatabase>()
                .ReadOne(c => Dapper.SqlMapper.Query<long>(c, "SELECT version FROM schema_version ORDER BY version").ToList());
            Assert.Equal(Enumerable.Range(1, Schema.Count).Select(v => (long)v), versions);
        }
        finally
        {
            foreach (var server in servers)
            {
                await server.DisposeAsync();
            }
        }
    }
}
