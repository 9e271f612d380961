/*
 * Checks ServerRules against a real SQLite file that the tests alter directly with SQL, taking the
 * place of a running server. The constructor creates the schema and one user, then opens the rules
 * on the same directory; xUnit builds a new instance per case, so no rows carry over. Balance,
 * title and friend point rules can be judged from a single look. The order rule compares looks, so
 * the place of each Check call among the updates is part of those tests.
 */
using Lumecask.Desktop.Monkey;
using Lumecask.Desktop.Tests.Support;
using Lumecask.Server.Store;
using Microsoft.Data.Sqlite;

namespace Lumecask.Desktop.Tests.Monkey;

public sealed class ServerRulesTests : IDisposable
{
    private readonly TempDir _data = new();
    private readonly ServerRules _rules;

    public ServerRulesTests()
    {
        // The server's own schema, written by the server's database class.
        new SqliteGameDatabase(_data.Path).Dispose();
        // A valid starting row with id 1, which the later inserts refer to and the fault details
        // must name.
        Execute("INSERT INTO users (id, support_id, created_at, seed, ticket) VALUES (1, 'A', 0, 200, 1)");
        _rules = new ServerRules(_data.Path);
    }

    [Fact]
    public void A_sound_state_breaks_no_rule()
    {
        // Two titles owned with one selected is sound. Both selected, or one owned and none
        // selected, is a "titles worn" fault in the cases below.
        Execute("INSERT INTO user_titles (user_id, title_id, selected, earned_at) VALUES (1, 1, 1, 0), (1, 2, 0, 0)");
        // Five friend points are still accepted; the case below with 6 is the first value over the
        // limit.
        Execute("INSERT INTO user_customers (user_id, customer_id, friend_point, met_at) VALUES (1, 1, 5, 0)");

        Assert.Null(_rules.Check());
    }

    [Fact]
    public void No_database_yet_is_no_fault()
    {
        // The directory is empty because no SqliteGameDatabase was opened on it, as when the rules
        // look before the server has created its file.
        using var empty = new TempDir();
        using var rules = new ServerRules(empty.Path);

        Assert.Null(rules.Check());
    }

    [Theory]
    [InlineData("UPDATE users SET seed = -1", "negative balance")]
    [InlineData("UPDATE users SET ios_seed = -5", "negative balance")]
    [InlineData("UPDATE users SET ticket = -1", "negative balance")]
    [InlineData("INSERT INTO user_presents (user_id, present_id, count) VALUES (1, 3, -1)", "negative present count")]
    [InlineData("INSERT INTO user_titles (user_id, title_id, selected, earned_at) VALUES (1, 1, 1, 0), (1, 2, 1, 0)", "titles worn")]
    [InlineData("INSERT INTO user_titles (user_id, title_id, selected, earned_at) VALUES (1, 1, 0, 0)", "titles worn")]
    [InlineData("INSERT INTO user_customers (user_id, customer_id, friend_point, met_at) VALUES (1, 1, 6, 0)", "friend points")]
    public void A_broken_rule_is_named(string breaking, string kind)
    {
        Execute(breaking);

        var fault = _rules.Check();

        Assert.NotNull(fault);
        Assert.Equal(kind, fault.Kind);
        Assert.Contains("user 1", fault.Detail);
    }

    [Fact]
    public void An_order_placed_before_the_running_one_could_be_received_is_two_orders()
    {
        // This look has to come before the second order: the row holds just the latest order, so
        // the next update overwrites the time 1000. The first order could be received from 1300,
        // which makes a second one at 1100 too early.
        Order(at: 1000, count: 1);
        Assert.Null(_rules.Check());

        Order(at: 1100, count: 2);

        Assert.Equal("two orders", _rules.Check()?.Kind);
    }

    [Fact]
    public void Orders_one_after_another_received_in_time_are_sound()
    {
        Order(at: 1000, count: 1);
        Assert.Null(_rules.Check());

        // Received at 1300 and the next placed at once, both between two looks.
        Order(at: 1300, count: 2);
        Assert.Null(_rules.Check());
        // Receiving later than possible is sound too: the order of 1300 was ready at 1600, is
        // received at 1700, and the next is placed in that same second.
        Execute("UPDATE users SET order_received_at = 1700");
        Assert.Null(_rules.Check());
        Order(at: 1700, count: 3);

        Assert.Null(_rules.Check());
    }

    [Fact]
    public void More_orders_between_two_looks_than_their_time_allows_are_two_orders()
    {
        Order(at: 1000, count: 1);
        Execute("UPDATE users SET order_received_at = 1300");
        Assert.Null(_rules.Check());

        // The count rises from 1 to 4, so three orders were placed since the last look. With the
        // first received at 1300 and 300 seconds needed for each, the third could not be placed
        // before 1900, yet the latest is dated 1400.
        Order(at: 1400, count: 4);

        Assert.Equal("two orders", _rules.Check()?.Kind);
    }

    public void Dispose()
    {
        // The rules read a database inside the temporary directory, so they are released before
        // the directory is.
        _rules.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Writes the user's row as it stands just after placing an order: ready 300 seconds after at,
    /// not yet received (0), with count as the running total of orders.
    /// </summary>
    private void Order(long at, long count) =>
        Execute($"UPDATE users SET order_at = {at}, receiptable_at = {at + 300}, order_received_at = 0, order_cocktail_id = 1, orders_count = {count}");

    private void Execute(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // when the directory is removed.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_data.Path, SqliteGameDatabase.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
