using Dapper;
using Lumecask.Server.Hosting;
using Lumecask.Server.Store;
using Lumecask.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

namespace Lumecask.Server.Tests.Hosting;

public sealed class DatabaseChoiceTests
{
    [Theory]
    [InlineData(null, SqlDialect.Sqlite, null, null, null, null)]
    [InlineData("", SqlDialect.Sqlite, null, null, null, null)]
    [InlineData(" SQLite ", SqlDialect.Sqlite, null, null, null, null)]
    [InlineData("Host=db.internal;Database=bar;Username=keeper;Password=p4ss", SqlDialect.Postgres, "db.internal", "bar", "keeper", "p4ss")]
    [InlineData("postgres://keeper:p%40ss@db.internal:6543/bar", SqlDialect.Postgres, "db.internal", "bar", "keeper", "p@ss")]
    [InlineData("postgresql://keeper@127.0.0.1/bar?sslmode=disable", SqlDialect.Postgres, "127.0.0.1", "bar", "keeper", null)]
    public void The_database_setting_names_the_store(string? text, SqlDialect dialect, string? host, string? database, string? user, string? password)
    {
        var location = DatabaseLocation.Parse(text);

        Assert.Equal(dialect, location.Dialect);
        var builder = new NpgsqlConnectionStringBuilder(location.ConnectionString ?? "");
        Assert.Equal((host, database, user, password), (builder.Host, builder.Database, builder.Username, builder.Password));
    }

    [Theory]
    [InlineData("mysql")]
    [InlineData("postgres://")]
    [InlineData("Database=bar;Password=s3cret-pw")]
    [InlineData("Hots=db;Password=s3cret-pw")]
    [InlineData("postgres://keeper:s3cret-pw@db/bar?no_such_setting=1")]
    public void A_database_setting_that_names_no_store_is_refused_without_showing_a_password(string text)
    {
        var error = Assert.Throws<FormatException>(() => DatabaseLocation.Parse(text));

        Assert.DoesNotContain("s3cret-pw", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_store_written_by_a_newer_server_is_a_clear_start_error()
    {
        var options = new GameServerOptions
        {
            DataDir = Path.Combine(Path.GetTempPath(), "lumecask-start-" + Guid.NewGuid().ToString("N")),
            Database = TestStores.NewLocation(TestStores.Current),
        };
        await using (var first = await GameServer.StartAsync(options))
        {
            await first.Services.GetRequiredService<GameDatabase>().WriteAsync(
                c => c.Execute("INSERT INTO schema_version (version) VALUES (@v)", new { v = Schema.Count + 1 }));
        }

        var error = await Assert.ThrowsAsync<GameServerStartException>(() => GameServer.StartAsync(options));

        Assert.Contains($"newer server (schema {Schema.Count + 1}, this server knows {Schema.Count})", error.Message, StringComparison.Ordinal);
        if (Directory.Exists(options.DataDir))
        {
            Directory.Delete(options.DataDir, true);
        }
    }

    [Fact]
    public async Task An_unreachable_postgresql_is_a_clear_start_error_that_shows_no_password()
    {
        using var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var error = await Assert.ThrowsAsync<GameServerStartException>(() => GameServer.StartAsync(new GameServerOptions
        {
            DataDir = Path.GetTempPath(),
            Database = DatabaseLocation.Parse($"postgres://keeper:s3cret-pw@127.0.0.1:{port}/bar?timeout=3"),
        }));

        Assert.StartsWith("The PostgreSQL database cannot be used", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("s3cret-pw", error.Message, StringComparison.Ordinal);
    }
}
