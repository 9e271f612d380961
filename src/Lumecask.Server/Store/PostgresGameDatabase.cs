using System.Data.Common;
using Dapper;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Lumecask.Server.Store;

/// <summary>
/// A PostgreSQL database shared by any number of server processes. Every write is a serialisable
/// transaction, retried when PostgreSQL refuses it for a conflict with another writer, so two processes
/// cannot both act on what one of them has already changed.
/// </summary>
public sealed class PostgresGameDatabase : GameDatabase
{
    // Any fixed number: the migration of every process waits on it, so only one migrates at a time.
    private const long MigrationLock = 0x4c756d65636173;
    private const int MaxAttempts = 200;
    private const int AutoPrepared = 64;
    private const string WriteBegin = "BEGIN ISOLATION LEVEL SERIALIZABLE READ WRITE";

    private readonly NpgsqlDataSource _source;
    private readonly ILogger _logger;

    public PostgresGameDatabase(string connectionString, ILogger logger)
    {
        _logger = logger;
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        Description = $"PostgreSQL database {builder.Database ?? builder.Username} on {builder.Host}:{builder.Port}";
        // Each connection keeps its most used statements prepared on the server (Npgsql's default is none);
        // a connection string that names its own limit keeps it.
        if (builder.MaxAutoPrepare == 0 && !connectionString.Contains("Auto Prepare", StringComparison.OrdinalIgnoreCase))
        {
            builder.MaxAutoPrepare = AutoPrepared;
        }

        // No statement here leaves session state behind (no LISTEN, temporary table or session lock; the one
        // SET below is meant for the connection's whole life), so a connection going back to the pool needs
        // no reset; Npgsql's reset is seven statements, more than GET /home itself runs. Npgsql still rolls
        // back a transaction left open. A connection string that names the setting keeps its own (its reset
        // then also undoes the read-only default, so reads run unguarded but the same).
        if (!connectionString.Contains("Reset On Close", StringComparison.OrdinalIgnoreCase))
        {
            builder.NoResetOnClose = true;
        }

        var sourceBuilder = new NpgsqlDataSourceBuilder(builder.ConnectionString);
        sourceBuilder.UsePhysicalConnectionInitializer(
            c => MakeReadOnlyByDefault(c, async: false).GetAwaiter().GetResult(), c => MakeReadOnlyByDefault(c, async: true));
        _source = sourceBuilder.Build();
        try
        {
            using var connection = Guarded(() => _source.OpenConnection());
            // Each statement sees what another process committed while this one waited for the lock.
            SchemaVersion = InTransaction(connection, "BEGIN READ WRITE", c =>
            {
                c.Execute("SELECT pg_advisory_xact_lock(@key)", new { key = MigrationLock });
                return MigrateWithin(c, SqlDialect.Postgres);
            });

            // Proves at start that the database takes writes (a read-only replica or role does not).
            InTransaction(connection, "BEGIN READ WRITE", c => c.Execute("DELETE FROM started; INSERT INTO started (at) VALUES (@at)", new
            {
                at = DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
            }));
        }
        catch
        {
            _source.Dispose();
            throw;
        }
    }

    public override string Description { get; }

    protected override T ReadAlone<T>(Func<DbConnection, T> work) => Guarded(() =>
    {
        // A failure leaves the transaction open; closing the connection rolls it back.
        using var connection = OpenRead();
        var result = work(connection);
        Run(connection, "COMMIT");
        return result;
    });

    protected override T ReadOneAlone<T>(Func<DbConnection, T> work) => Guarded(() =>
    {
        using var connection = Open();
        return work(connection);
    });

    protected internal override DbConnection BeginRead() => Guarded(OpenRead);

    protected internal override void EndRead(DbConnection connection) => Guarded(() =>
    {
        using (connection)
        {
            // Closing would roll back too, but a COMMIT keeps the pooled connection's state plain.
            if (connection.State == System.Data.ConnectionState.Open)
            {
                Run(connection, "COMMIT");
            }
        }

        return 0;
    });

    protected override async Task<T> WriteAlone<T>(Func<DbConnection, T> work, CancellationToken ct)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return Guarded(() =>
                {
                    using var connection = Open();
                    return InTransaction(connection, WriteBegin, work);
                });
            }
            catch (PostgresException e) when (IsConflict(e) && attempt < MaxAttempts)
            {
                // Another writer changed what this one read; after a short, spread-out pause it runs
                // again on what is there now.
                CountRetry();
                await Task.Delay(Random.Shared.Next(1, 2 + Math.Min(attempt, 20)), ct);
            }
        }
    }

    public override void Dispose() => _source.Dispose();

    private NpgsqlConnection Open()
    {
        var connection = _source.OpenConnection();
        CountConnection();
        return connection;
    }

    // A read transaction costs no round trip of its own: Npgsql sends the BEGIN with the first statement.
    // It is read-only by the connection's default.
    private NpgsqlConnection OpenRead()
    {
        var connection = Open();
        try
        {
            connection.BeginTransaction(System.Data.IsolationLevel.RepeatableRead);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Every transaction and lone statement is read-only unless it begins READ WRITE, as writes do, so a read
    // that would change data fails instead. A user whose transactions are already read-only by default
    // cannot store the game (saying READ WRITE would overrule what the operator set).
    private static async Task MakeReadOnlyByDefault(NpgsqlConnection connection, bool async)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = "SHOW default_transaction_read_only";
        var setting = async ? await command.ExecuteScalarAsync() : command.ExecuteScalar();
        if (setting as string == "on")
        {
            throw new StorageUnavailableException(
                $"The game data cannot be stored: the transactions of {connection.UserName} are read-only by default.");
        }

        command.CommandText = "SET default_transaction_read_only = on";
        _ = async ? await command.ExecuteNonQueryAsync() : command.ExecuteNonQuery();
    }

    private static bool IsConflict(PostgresException e) =>
        e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected;

    private static T InTransaction<T>(NpgsqlConnection connection, string begin, Func<DbConnection, T> work) =>
        InTransaction(connection, begin, work, () => connection.FullState == System.Data.ConnectionState.Open);

    // The database unreachable, out of space or shutting down is a storage fault (503), not a bug (500).
    private T Guarded<T>(Func<T> work)
    {
        try
        {
            return work();
        }
        catch (PostgresException e) when (IsStorageFault(e.SqlState))
        {
            _logger.LogError("Storage fault in {Database}: {Reason}", Description, e.MessageText);
            throw new StorageUnavailableException("The game data cannot be stored: " + e.MessageText, e);
        }
        catch (NpgsqlException e) when (e is not PostgresException)
        {
            _logger.LogError("Storage fault in {Database}: {Reason}", Description, e.Message);
            throw new StorageUnavailableException("The game data cannot be reached: " + e.Message, e);
        }
    }

    // Connection (08), resources such as a full disk (53), operator intervention (57) and system (58) errors.
    private static bool IsStorageFault(string state) =>
        state.StartsWith("08", StringComparison.Ordinal) || state.StartsWith("53", StringComparison.Ordinal)
        || state.StartsWith("57", StringComparison.Ordinal) || state.StartsWith("58", StringComparison.Ordinal)
        || state == PostgresErrorCodes.ReadOnlySqlTransaction;
}
