using System.Data.Common;
using Dapper;

namespace Lumecask.Server.Store;

/// <summary>
/// The game's store: reads on one snapshot and writes that are one transaction each, whichever engine is
/// behind it. The services speak only to this and to the query classes, which take a plain connection.
/// </summary>
public abstract class GameDatabase : IDisposable
{
    // The scope of the request running on this flow, if it opened one.
    private static readonly AsyncLocal<ReadScope?> CurrentScope = new();

    private long _connectionsOpened;
    private long _transactionRetries;

    static GameDatabase()
    {
        // Columns are snake_case, row classes PascalCase.
        DefaultTypeMap.MatchNamesWithUnderscores = true;
    }

    public int SchemaVersion { get; protected set; }

    /// <summary>Where the data lives, for messages (never a password).</summary>
    public abstract string Description { get; }

    /// <summary>Connections taken from the pool so far (for tests and benches: one per reading request).</summary>
    public long ConnectionsOpened => Interlocked.Read(ref _connectionsOpened);

    /// <summary>Writes run again because the engine refused their commit for a conflict (for metrics).</summary>
    public long TransactionRetries => Interlocked.Read(ref _transactionRetries);

    /// <summary>
    /// Makes every read on this flow until disposal (the token check and the request's own reads) share one
    /// connection and one read transaction, instead of a connection and a transaction each.
    /// </summary>
    public ReadScope BeginReadScope()
    {
        var scope = new ReadScope(this, CurrentScope.Value);
        CurrentScope.Value = scope;
        return scope;
    }

    /// <summary>Several statements that must see one snapshot.</summary>
    public T Read<T>(Func<DbConnection, T> work) => Scope() is { } scope ? scope.Run(work) : ReadAlone(work);

    /// <summary>A single statement, which every engine runs on one snapshot.</summary>
    public T ReadOne<T>(Func<DbConnection, T> work) => Scope() is { } scope ? scope.Run(work) : ReadOneAlone(work);

    /// <summary>
    /// A state change: <paramref name="work"/> runs in one transaction that no other writer of the same
    /// rows can interleave with, in this process or another. It may run more than once (when the engine
    /// refuses a conflicting commit), so it must not change anything outside the store. A read scope's
    /// transaction ends before and after, so the reads after the write see it (even if the work itself
    /// read through the scope meanwhile). On a flow with a <see cref="KeyedWrite"/>, it throws
    /// <see cref="KeyedRepeatException"/> instead of running when the key's answer is already kept.
    /// </summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, T> work, CancellationToken ct = default)
    {
        var scope = Scope();
        scope?.EndTransaction();
        try
        {
            // A keyed request's record is kept in the same transaction as its effect.
            return KeyedWrite.Current is { } keyed && keyed.Database == this
                ? await keyed.RunAsync(work, keyedWork => WriteAlone(keyedWork, ct))
                : await WriteAlone(work, ct);
        }
        finally
        {
            scope?.EndTransaction();
        }
    }

    /// <summary>A connection with a read transaction begun on it, for a read scope.</summary>
    protected internal abstract DbConnection BeginRead();

    /// <summary>Ends what <see cref="BeginRead"/> began and gives the connection back.</summary>
    protected internal abstract void EndRead(DbConnection connection);

    protected abstract T ReadAlone<T>(Func<DbConnection, T> work);

    protected abstract T ReadOneAlone<T>(Func<DbConnection, T> work);

    protected abstract Task<T> WriteAlone<T>(Func<DbConnection, T> work, CancellationToken ct);

    protected void CountConnection() => Interlocked.Increment(ref _connectionsOpened);

    protected void CountRetry() => Interlocked.Increment(ref _transactionRetries);

    internal void Leave(ReadScope scope)
    {
        if (CurrentScope.Value == scope)
        {
            CurrentScope.Value = scope.Outer;
        }
    }

    private ReadScope? Scope()
    {
        for (var scope = CurrentScope.Value; scope is not null; scope = scope.Outer)
        {
            if (scope.Database == this)
            {
                return scope;
            }
        }

        return null;
    }

    public abstract void Dispose();

    /// <summary>Opens the store <paramref name="location"/> names; SQLite keeps its file in <paramref name="dataDirectory"/>.</summary>
    public static GameDatabase Open(DatabaseLocation location, string dataDirectory, Microsoft.Extensions.Logging.ILogger logger) =>
        location.Dialect == SqlDialect.Postgres
            ? new PostgresGameDatabase(location.ConnectionString!, logger)
            : new SqliteGameDatabase(dataDirectory, logger);

    /// <summary>A statement with neither parameters nor rows, without Dapper's per-call work.</summary>
    protected static void Run(DbConnection connection, string sql)
    {
        using var command = RawCommand.Create(connection, sql);
        command.Command.ExecuteNonQuery();
    }

    // Plain BEGIN/COMMIT keeps Dapper calls free of transaction objects; a throw rolls everything back.
    protected static T InTransaction<T>(DbConnection connection, string begin, Func<DbConnection, T> work, Func<bool> stillOpen)
    {
        Run(connection, begin);
        try
        {
            var result = work(connection);
            Run(connection, "COMMIT");
            return result;
        }
        catch
        {
            // The engine may have ended the transaction itself (a full disk does); a second rollback would hide why.
            if (stillOpen())
            {
                Run(connection, "ROLLBACK");
            }

            throw;
        }
    }

    /// <summary>Brings the schema up to date inside the caller's transaction; a newer schema is refused.</summary>
    protected int MigrateWithin(DbConnection connection, SqlDialect dialect)
    {
        connection.Execute("CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)");
        var version = connection.ExecuteScalar<long?>("SELECT MAX(version) FROM schema_version") ?? 0;
        if (version > Schema.Count)
        {
            throw new InvalidOperationException(
                $"{Description} was written by a newer server (schema {version}, this server knows {Schema.Count}).");
        }

        for (var next = (int)version; next < Schema.Count; next++)
        {
            connection.Execute(Schema.Migration(next, dialect));
            connection.Execute("INSERT INTO schema_version (version) VALUES (@v)", new { v = next + 1 });
        }

        return Schema.Count;
    }
}
