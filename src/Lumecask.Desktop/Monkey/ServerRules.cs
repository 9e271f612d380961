using System.Globalization;
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Microsoft.Data.Sqlite;

namespace Lumecask.Desktop.Monkey;

/// <summary>
/// Reads the embedded server's database (read-only, beside the server's own connections) and checks
/// the rules no play may break: no negative balance, at most one title worn (exactly one once any is
/// owned), friend points within 0 to 5, and never a second order placed before the first could be
/// received.
/// </summary>
public sealed class ServerRules : IDisposable
{
    private readonly string _connection;
    private readonly Dictionary<long, OrderState> _orders = [];

    public ServerRules(string dataDir)
    {
        _connection = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, SqliteGameDatabase.FileName),
            Mode = SqliteOpenMode.ReadOnly,
            DefaultTimeout = 30,
        }.ToString();
    }

    /// <summary>
    /// Seconds an order takes before it can be received, as the server's rules say; a new order earlier than
    /// that overlapped the last.
    /// </summary>
    public long OrderSeconds { get; init; } = MasterCatalog.Load().Rules.OrderMinutes * 60L;

    /// <summary>Checks the database as it is now; null when every rule holds (or there is no database yet).</summary>
    public MonkeyFault? Check()
    {
        if (!File.Exists(new SqliteConnectionStringBuilder(_connection).DataSource))
        {
            return null;
        }

        using var connection = new SqliteConnection(_connection);
        connection.Open();
        return First(connection,
            """
            SELECT 'negative balance', 'user ' || id || ': seed ' || seed || ', ios_seed ' || ios_seed || ', android_seed ' || android_seed || ', ticket ' || ticket
            FROM users WHERE seed < 0 OR ios_seed < 0 OR android_seed < 0 OR ticket < 0
            """)
            ?? First(connection,
            """
            SELECT 'negative present count', 'user ' || user_id || ': present ' || present_id || ' count ' || count
            FROM user_presents WHERE count < 0
            """)
            ?? First(connection,
            """
            SELECT 'titles worn', 'user ' || user_id || ' wears ' || SUM(selected) || ' of ' || COUNT(*) || ' owned titles'
            FROM user_titles GROUP BY user_id HAVING SUM(selected) <> 1
            """)
            ?? First(connection,
            """
            SELECT 'friend points', 'user ' || user_id || ': customer ' || customer_id || ' has ' || friend_point || ' points'
            FROM user_customers WHERE friend_point < 0 OR friend_point > 5
            """)
            ?? CheckOrders(connection);
    }

    public void Dispose() => SqliteConnection.ClearAllPools();

    private static MonkeyFault? First(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        return reader.Read() ? new MonkeyFault(reader.GetString(0), reader.GetString(1)) : null;
    }

    private MonkeyFault? CheckOrders(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, order_at, receiptable_at, order_received_at, orders_count FROM users";
        using var reader = command.ExecuteReader();
        MonkeyFault? fault = null;
        while (reader.Read())
        {
            var now = new OrderState(reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(4));
            var user = reader.GetInt64(0);
            if (_orders.TryGetValue(user, out var before) && fault is null)
            {
                fault = Compare(user, before, now);
            }

            _orders[user] = now;
        }

        return fault;
    }

    private MonkeyFault? Compare(long user, OrderState before, OrderState now)
    {
        var placed = now.Count - before.Count;
        var running = before.ReceiptableAt > 0 && before.ReceivedAt == 0;
        if (placed > 0 && running && now.OrderAt < before.ReceiptableAt)
        {
            return new MonkeyFault("two orders", string.Create(CultureInfo.InvariantCulture,
                $"user {user} placed an order at {now.OrderAt} while the one placed at {before.OrderAt} was running until {before.ReceiptableAt}"));
        }

        // Between two looks, every order but the last must have run its full time.
        var span = Math.Max(0, now.OrderAt - before.OrderAt);
        if (placed > 1 + (span / OrderSeconds))
        {
            return new MonkeyFault("two orders", string.Create(CultureInfo.InvariantCulture,
                $"user {user} placed {placed} orders within {span} s of server time"));
        }

        return null;
    }

    private readonly record struct OrderState(long OrderAt, long ReceiptableAt, long ReceivedAt, long Count);
}
