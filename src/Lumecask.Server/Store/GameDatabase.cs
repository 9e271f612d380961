using System.Data;
using Dapper;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lumecask.Server.Store;

/// <summary>The SQLite file: opens connections, migrates the schema, runs reads and serialised writes.</summary>
public sealed class GameDatabase : IDisposable
{
    public const string FileName = "server.db";

    // SQLite's primary result codes that mean the storage itself failed, not the statement.
    private static readonly HashSet<int> StorageFaults =
    [
        3, // SQLITE_PERM
        8, // SQLITE_READONLY
        10, // SQLITE_IOERR
        11, // SQLITE_CORRUPT
        13, // SQLITE_FULL
        14, // SQLITE_CANTOPEN
        26, // SQLITE_NOTADB
    ];

    private readonly string _readString;
    private readonly string _writeString;
    private readonly ILogger _logger;
    private readonly DatabaseFileGuard _file;

    // One writer at a time in this process; BEGIN IMMEDIATE still guards against other processes.
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private int _fileLost;

    static GameDatabase()
    {
        // Columns are snake_case, row classes PascalCase.
        DefaultTypeMap.MatchNamesWithUnderscores = true;
    }

    public GameDatabase(string dataDirectory, ILogger? logger = null)
    {
        _logger = logger ?? NullLogger.Instance;
        FilePath = Path.Combine(dataDirectory, FileName);

        // Player data is nobody else's business on a shared machine; the write-ahead files hold the newest rows.
        OwnerOnlyFiles.EnsureFolder(dataDirectory);
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            OwnerOnlyFiles.EnsureFile(FilePath + suffix);
        }

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = true,
            DefaultTimeout = 30,
        };
        _readString = builder.ToString();

        // Only writers need cascades; sparing readers the pragma keeps the hot path short.
        builder.ForeignKeys = true;
        _writeString = builder.ToString();
        try
        {
            Migrate();
            ProveWritable();
            _file = new DatabaseFileGuard(FilePath);
        }
        catch
        {
            // A store refused at start keeps no connection open on its files.
            ClearPools();
            throw;
        }
    }

    public string FilePath { get; }

    public int SchemaVersion { get; private set; }

    /// <summary>Several statements that must see one snapshot.</summary>
    public T Read<T>(Func<SqliteConnection, T> work) => Guarded(readOnly: true, () =>
    {
        using var connection = Open(_readString);
        return InTransaction(connection, "BEGIN DEFERRED", work);
    });

    /// <summary>A single statement, which SQLite already runs on one snapshot.</summary>
    public T ReadOne<T>(Func<SqliteConnection, T> work) => Guarded(readOnly: true, () =>
    {
        using var connection = Open(_readString);
        return work(connection);
    });

    public async Task<T> WriteAsync<T>(Func<SqliteConnection, T> work, CancellationToken ct = default)
    {
        await _writeGate.WaitAsync(ct);
        try
        {
            return Guarded(readOnly: false, () =>
            {
                using var connection = Open(_writeString);
                var result = InTransaction(connection, "BEGIN IMMEDIATE", work);

                // A file lost during the write took the write with it: it must not be acknowledged.
                RequireFile();
                return result;
            });
        }
        finally
        {
            _writeGate.Release();
        }
    }

    public void Dispose()
    {
        _writeGate.Dispose();
        _file.Dispose();

        ClearPools();
    }

    // Only this store's pools: other servers in the process keep their connections.
    private void ClearPools()
    {
        foreach (var connectionString in new[] { _readString, _writeString })
        {
            using var connection = new SqliteConnection(connectionString);
            SqliteConnection.ClearPool(connection);
        }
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
            // SQLite may have ended the transaction itself (a full disk does); a second rollback would hide why.
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
            {
                connection.Execute("ROLLBACK", commandType: CommandType.Text);
            }

            throw;
        }
    }

    private static SqliteConnection Open(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    // Writes look at the file itself; reads, on the hot path, only at whether a write has found it lost
    // (what a pooled connection reads was acknowledged before, and a new one fails to open a missing file).
    private T Guarded<T>(bool readOnly, Func<T> work)
    {
        if (readOnly && Volatile.Read(ref _fileLost) == 1)
        {
            throw new StorageUnavailableException($"{FilePath} was deleted or replaced while the server ran");
        }

        if (!readOnly)
        {
            RequireFile();
        }

        try
        {
            return work();
        }
        catch (SqliteException e) when (StorageFaults.Contains(e.SqliteErrorCode & 0xFF))
        {
            _logger.LogError("Storage fault in {Path}: {Reason}", FilePath, e.Message);
            throw new StorageUnavailableException("The game data cannot be stored: " + e.Message, e);
        }
    }

    private void RequireFile()
    {
        if (Volatile.Read(ref _fileLost) == 0 && _file.IsIntact())
        {
            return;
        }

        // Once lost, stays lost: the pooled connections hold the old file and the new one has no schema.
        if (Interlocked.Exchange(ref _fileLost, 1) == 0)
        {
            _logger.LogCritical(
                "{Path} was deleted or replaced while the server ran; nothing more is stored until the server is restarted",
                FilePath);
        }

        throw new StorageUnavailableException($"{FilePath} was deleted or replaced while the server ran");
    }

    private void Migrate()
    {
        using var connection = Open(_writeString);
        connection.Execute("PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
        SchemaVersion = InTransaction(connection, "BEGIN IMMEDIATE", MigrateWithin);
    }

    /// <summary>
    /// Writes once at start. SQLite opens a file it may not write read-only without a word, and a schema
    /// already in place needs no write, so without this every later write would fail instead.
    /// </summary>
    private void ProveWritable()
    {
        using var connection = Open(_writeString);
        InTransaction(connection, "BEGIN IMMEDIATE", c => c.Execute(
            """
            DELETE FROM started;
            INSERT INTO started (at) VALUES (unixepoch());
            """));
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
