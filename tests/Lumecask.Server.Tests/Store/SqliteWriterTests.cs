using Dapper;
using Lumecask.Server.Store;
using Microsoft.Data.Sqlite;

namespace Lumecask.Server.Tests.Store;

/// <summary>
/// SQLite's writes wait for the file's write lock (another process may hold it) on a thread of the store's
/// own, so a waiting writer holds none of the pool's threads and reads go on meanwhile.
/// </summary>
public sealed class SqliteWriterTests : IDisposable
{
    // Only a guard against a hang; the lock below is released as soon as each test has looked.
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(20);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lumecask-writer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public async Task A_write_waiting_for_another_process_lock_holds_no_pool_thread_and_reads_go_on()
    {
        using var database = new SqliteGameDatabase(_dir);
        using (var other = HoldWriteLock())
        {
            var onPool = new List<bool>();
            var writes = Enumerable.Range(1, 8).Select(at => database.WriteAsync(c =>
            {
                onPool.Add(Thread.CurrentThread.IsThreadPoolThread);
                return c.Execute("INSERT INTO started (at) VALUES (@at)", new { at });
            })).ToList();

            // The lock is still held: nothing is written, yet reads answer.
            Assert.Equal(1, database.Read(c => c.ExecuteScalar<long>("SELECT COUNT(*) FROM started")));
            Assert.All(writes, w => Assert.False(w.IsCompleted));

            other.Execute("ROLLBACK");
            await Task.WhenAll(writes).WaitAsync(Hang);
            Assert.Equal(Enumerable.Repeat(false, 8), onPool);
        }

        Assert.Equal(9, database.Read(c => c.ExecuteScalar<long>("SELECT COUNT(*) FROM started")));
    }

    [Fact]
    public async Task A_write_whose_caller_gave_up_before_its_turn_changes_nothing()
    {
        using var database = new SqliteGameDatabase(_dir);
        using var cancel = new CancellationTokenSource();
        Task first, dropped;
        using (var other = HoldWriteLock())
        {
            first = database.WriteAsync(c => c.Execute("INSERT INTO started (at) VALUES (1)"));
            dropped = database.WriteAsync(c => c.Execute("INSERT INTO started (at) VALUES (2)"), cancel.Token);

            cancel.Cancel();
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => dropped.WaitAsync(Hang));
            other.Execute("ROLLBACK");
        }

        await first.WaitAsync(Hang);
        Assert.Equal([1L], database.Read(c => c.Query<long>("SELECT at FROM started WHERE at < 3 ORDER BY at")));
    }

    [Fact]
    public async Task Closing_the_store_with_writes_waiting_commits_them_and_refuses_later_ones()
    {
        var database = new SqliteGameDatabase(_dir);
        Task<int> waiting;
        Task closing;
        using (var other = HoldWriteLock())
        {
            waiting = database.WriteAsync(c => c.Execute("INSERT INTO started (at) VALUES (7)"));
            closing = Task.Run(database.Dispose);

            // The store is closing (it refuses new writes) while the write handed over before still waits.
            Assert.True(SpinWait.SpinUntil(() => Refuses(database), Hang));
            Assert.False(waiting.IsCompleted);
            other.Execute("ROLLBACK");
        }

        Assert.Equal(1, await waiting.WaitAsync(Hang));
        await closing.WaitAsync(Hang);

        // Read from the file itself: a store opened again would rewrite this table at its start.
        using var file = Connect();
        Assert.Equal(1, file.ExecuteScalar<long>("SELECT COUNT(*) FROM started WHERE at = 7"));
    }

    [Fact]
    public async Task Kept_read_connections_answer_each_call_with_its_own_values_and_see_every_write()
    {
        using var database = new SqliteGameDatabase(_dir);
        await database.WriteAsync(c => c.Execute("INSERT INTO started (at) VALUES (10), (20), (30)"));
        const string Count = "SELECT COUNT(*) FROM started WHERE at >= @least AND at < 1000";

        // The same text again and again with other values, alone and in scopes, with writes between.
        for (var round = 0; round < 5; round++)
        {
            foreach (var (least, rows) in new[] { (10L, 3L), (25L, 1L), (40L, 0L), (20L, 2L) })
            {
                Assert.Equal(rows + round, database.ReadOne(c => Kept(c, Count, least)));
                using (database.BeginReadScope())
                {
                    Assert.Equal(rows + round, database.Read(c => Kept(c, Count, least)));
                }
            }

            await database.WriteAsync(c => c.Execute("INSERT INTO started (at) VALUES (100)"));
        }
    }

    [Fact]
    public async Task Closing_the_store_closes_its_kept_read_connections()
    {
        var database = new SqliteGameDatabase(_dir);
        await database.WriteAsync(c => c.Execute("INSERT INTO started (at) VALUES (1)"));
        var reads = Enumerable.Range(0, 16).Select(_ => Task.Run(() => database.Read(c => Kept(c, "SELECT COUNT(*) FROM started WHERE at >= @least", 0))));
        Assert.All(await Task.WhenAll(reads), n => Assert.Equal(2, n));

        database.Dispose();

        // The last connection to close checkpoints the write-ahead log and removes it.
        Assert.False(File.Exists(Path.Combine(_dir, SqliteGameDatabase.FileName + "-wal")));
    }

    private static long Kept(System.Data.Common.DbConnection connection, string sql, long least)
    {
        using var command = RawCommand.Create(connection, sql).With("least", least);
        return Convert.ToInt64(command.Command.ExecuteScalar());
    }

    // A write already given up on is dropped unrun, unless the store refuses it outright.
    private static bool Refuses(GameDatabase database)
    {
        try
        {
            database.WriteAsync(c => c.Execute("INSERT INTO started (at) VALUES (8)"), new CancellationToken(true)).GetAwaiter().GetResult();
            return false;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (ObjectDisposedException)
        {
            return true;
        }
    }

    // What another process does: takes SQLite's write lock and keeps it.
    private SqliteConnection HoldWriteLock()
    {
        var connection = Connect();
        connection.Execute("BEGIN IMMEDIATE");
        return connection;
    }

    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(_dir, SqliteGameDatabase.FileName),
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }
}
