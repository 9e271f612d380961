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

    private readonly NpgsqlDataSource _source;
    private readonly ILogger _logger;

    public PostgresGameDatabase(string connectionString, ILogger logger)
    {
        _logger = logger;
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        Description = $"PostgreSQL database {builder.Database ?? builder.Username} on {builder.Host}:{builder.Port}";
        _source = NpgsqlDataSource.Create(builder);
        try
        {
            using var connection = Guarded(() => _source.OpenConnection());
            // Each statement sees what another process committed while this one waited for the lock.
            SchemaVersion = InTransaction(connection, "BEGIN", c =>
            {
                c.Execute("SELECT pg_advisory_xact_lock(@key)", new { key = MigrationLock });
                return MigrateWithin(c, SqlDialect.Postgres);
            });

            // Proves at start that the database takes writes (a read-only replica or role does not).
            InTransaction(connection, "BEGIN", c => c.Execute("DELETE FROM started; INSERT INTO started (at) VALUES (@at)", new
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

    public override T Read<T>(Func<DbConnection, T> work) => Guarded(() =>
    {
        using var connection = _source.OpenConnection();
        return InTransaction(connection, "BEGIN ISOLATION LEVEL REPEATABLE READ READ ONLY", work);
    });

    public override T ReadOne<T>(Func<DbConnection, T> work) => Guarded(() =>
    {
        using var connection = _source.OpenConnection();
        return work(connection);
    });

    public override async Task<T> WriteAsync<T>(Func<DbConnection, T> work, CancellationToken ct = default)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return Guarded(() =>
                {
                    using var connection = _source.OpenConnection();
                    return InTransaction(connection, "BEGIN ISOLATION LEVEL SERIALIZABLE", work);
                });
            }
            catch (PostgresException e) when (IsConflict(e) && attempt < MaxAttempts)
            {
                // Another writer changed what this one read; after a short, spread-out pause it runs
                // again on what is there now.
                await Task.Delay(Random.Shared.Next(1, 2 + Math.Min(attempt, 20)), ct);
            }
        }
    }

    public override void Dispose() => _source.Dispose();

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
