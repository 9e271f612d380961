using System.Data;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Lumecask.Server.Store;

/// <summary>The SQLite file: opens connections, migrates the schema, runs reads and serialised writes.</summary>
public sealed class GameDatabase : IDisposable
{
    public const string FileName = "server.db";

    private readonly string readString;
    private readonly string writeString;

    // One writer at a time in this process; BEGIN IMMEDIATE still guards against other processes.
    private readonly SemaphoreSlim writeGate = new(1, 1);

    static GameDatabase()
    {
        // Columns are snake_case, row classes PascalCase.
        DefaultTypeMap.MatchNamesWithUnderscores = true;
    }

    public GameDatabase(string dataDirectory)
    {
        var created = !Directory.Exists(dataDirectory);
        Directory.CreateDirectory(dataDirectory);
        FilePath = Path.Combine(dataDirectory, FileName);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        readString = builder.ToString();

        // Only writers need cascades; sparing readers the pragma keeps the hot path short.
        builder.ForeignKeys = true;
        writeString = builder.ToString();
        Migrate();

        // Player data is nobody else's business on a shared machine.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            if (created)
            {
                File.SetUnixFileMode(dataDirectory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
    }

    public string FilePath { get; }

    public int SchemaVersion { get; private set; }

    /// <summary>Several statements that must see one snapshot.</summary>
    public T Read<T>(Func<SqliteConnection, T> work)
    {
        using var connection = Open(readString);
        return InTransaction(connection, "BEGIN DEFERRED", work);
    }

    /// <summary>A single statement, which SQLite already runs on one snapshot.</summary>
    public T ReadOne<T>(Func<SqliteConnection, T> work)
    {
        using var connection = Open(readString);
        return work(connection);
    }

    public async Task<T> WriteAsync<T>(Func<SqliteConnection, T> work, CancellationToken ct = default)
    {
        await writeGate.WaitAsync(ct);
        try
        {
            using var connection = Open(writeString);
            return InTransaction(connection, "BEGIN IMMEDIATE", work);
        }
        finally
        {
            writeGate.Release();
        }
    }

    public void Dispose()
    {
        writeGate.Dispose();
        SqliteConnection.ClearAllPools();
    }

    // Plain BEGIN/COMMIT keeps Dapper calls free of transaction objects; a throw rolls everything back.
    private static T InTransaction<T>(SqliteConnection connection, string begin, Func<SqliteConnection, T> work)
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
            connection.Execute("ROLLBACK", commandType: CommandType.Text);
            throw;
        }
    }

    private static SqliteConnection Open(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    private void Migrate()
    {
        using var connection = Open(writeString);
        connection.Execute("PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
        SchemaVersion = InTransaction(connection, "BEGIN IMMEDIATE", MigrateWithin);
    }

    private int MigrateWithin(SqliteConnection connection)
    {
        connection.Execute("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        var version = connection.ExecuteScalar<long?>("SELECT MAX(version) FROM schema_version") ?? 0;
        if (version > Schema.Migrations.Count)
        {
            throw new InvalidOperationException(
                $"{FilePath} was written by a newer server (schema {version}, this server knows {Schema.Migrations.Count}).");
        }

        for (var next = (int)version; next < Schema.Migrations.Count; next++)
        {
            connection.Execute(Schema.Migrations[next]);
            connection.Execute("INSERT INTO schema_version (version) VALUES (@v)", new { v = next + 1 });
        }

        return Schema.Migrations.Count;
    }
}
