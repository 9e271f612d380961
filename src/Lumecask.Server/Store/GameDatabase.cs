using System.Data;
using System.Data.Common;
using Dapper;

namespace Lumecask.Server.Store;

/// <summary>
/// The game's store: reads on one snapshot and writes that are one transaction each, whichever engine is
/// behind it. The services speak only to this and to the query classes, which take a plain connection.
/// </summary>
public abstract class GameDatabase : IDisposable
{
    static GameDatabase()
    {
        // Columns are snake_case, row classes PascalCase.
        DefaultTypeMap.MatchNamesWithUnderscores = true;
    }

    public int SchemaVersion { get; protected set; }

    /// <summary>Where the data lives, for messages (never a password).</summary>
    public abstract string Description { get; }

    /// <summary>Several statements that must see one snapshot.</summary>
    public abstract T Read<T>(Func<DbConnection, T> work);

    /// <summary>A single statement, which every engine runs on one snapshot.</summary>
    public abstract T ReadOne<T>(Func<DbConnection, T> work);

    /// <summary>
    /// A state change: <paramref name="work"/> runs in one transaction that no other writer of the same
    /// rows can interleave with, in this process or another. It may run more than once (when the engine
    /// refuses a conflicting commit), so it must not change anything outside the store.
    /// </summary>
    public abstract Task<T> WriteAsync<T>(Func<DbConnection, T> work, CancellationToken ct = default);

    public abstract void Dispose();

    /// <summary>Opens the store <paramref name="location"/> names; SQLite keeps its file in <paramref name="dataDirectory"/>.</summary>
    public static GameDatabase Open(DatabaseLocation location, string dataDirectory, Microsoft.Extensions.Logging.ILogger logger) =>
        location.Dialect == SqlDialect.Postgres
            ? new PostgresGameDatabase(location.ConnectionString!, logger)
            : new SqliteGameDatabase(dataDirectory, logger);

    // Plain BEGIN/COMMIT keeps Dapper calls free of transaction objects; a throw rolls everything back.
    protected static T InTransaction<T>(DbConnection connection, string begin, Func<DbConnection, T> work, Func<bool> stillOpen)
    {
        // Dapper would take a one-word statement for a stored procedure, so the type is explicit.
        connection.Execute(begin, commandType: CommandType.Text);
        try
        {
            var result = work(connection);
            connection.Execute("COMMIT", commandType: CommandType.Text);
            return result;
        }
        catch
        {
            // The engine may have ended the transaction itself (a full disk does); a second rollback would hide why.
            if (stillOpen())
            {
                connection.Execute("ROLLBACK", commandType: CommandType.Text);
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
