/*
 * Tests how GameDatabase reads behave inside and outside a read scope, using the database service
 * of the running test server. The difference in ConnectionsOpened tells how many connections the
 * reads took, and a seed balance raised by one through WriteAsync tells whether a later read sees
 * the write. Each test registers a player first, so that the query has a row to find.
 */
using Dapper;
using Lumecask.Server.Store;
using Lumecask.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Tests.Store;

/// <summary>A request's reads share one connection and transaction, and never hide the request's own writes.</summary>
public sealed class ReadScopeTests : ServerTest
{
    /// <summary>
    /// The fixed order makes repeated reads return the same player's balance, so two results can be
    /// compared.
    /// </summary>
    private const string SeedOf = "SELECT seed FROM users WHERE support_id IS NOT NULL ORDER BY id LIMIT 1";
    private const string AddSeed = "UPDATE users SET seed = seed + 1";

    private GameDatabase Database => server.Server.Services.GetRequiredService<GameDatabase>();

    [Fact]
    public async Task Reads_in_a_scope_share_one_connection_and_see_a_write_made_between_them()
    {
        await server.RegisterAsync();
        var before = Database.ConnectionsOpened;
        long first, second, third;
        using (Database.BeginReadScope())
        {
            first = Database.Read(c => c.ExecuteScalar<long>(SeedOf));
            second = Database.ReadOne(c => c.ExecuteScalar<long>(SeedOf));
            // Taken before the write, so a connection opened for writing is not counted.
            var opened = Database.ConnectionsOpened - before;
            await Database.WriteAsync(c => c.Execute(AddSeed));
            third = Database.Read(c => c.ExecuteScalar<long>(SeedOf));
            Assert.Equal(1, opened);
        }

        Assert.Equal(first, second);
        Assert.Equal(first + 1, third);
    }

    [Fact]
    public async Task A_read_made_while_a_write_runs_does_not_hide_the_write_from_the_reads_after_it()
    {
        await server.RegisterAsync();
        using var scope = Database.BeginReadScope();
        var first = Database.Read(c => c.ExecuteScalar<long>(SeedOf));

        await Database.WriteAsync(c =>
        {
            // A snapshot begun here, before the write commits, must not outlive the write.
            Database.Read(r => r.ExecuteScalar<long>(SeedOf));
            return c.Execute(AddSeed);
        });

        Assert.Equal(first + 1, Database.Read(c => c.ExecuteScalar<long>(SeedOf)));
    }

    [Fact]
    public async Task A_failed_statement_leaves_the_scope_usable()
    {
        await server.RegisterAsync();
        using var scope = Database.BeginReadScope();

        // PostgreSQL refuses further statements in a transaction after an error until it is rolled
        // back, so the next read succeeds only if the scope does not carry on with the broken one.
        Assert.ThrowsAny<Exception>(() => Database.Read(c => c.Execute("SELECT no_such_column FROM users")));

        Assert.True(Database.Read(c => c.ExecuteScalar<long>(SeedOf)) > 0);
    }

    [Fact]
    public async Task Reads_outside_a_scope_each_take_their_own_connection()
    {
        await server.RegisterAsync();
        var before = Database.ConnectionsOpened;

        Database.Read(c => c.ExecuteScalar<long>(SeedOf));
        Database.ReadOne(c => c.ExecuteScalar<long>(SeedOf));

        Assert.Equal(2, Database.ConnectionsOpened - before);
    }
}
