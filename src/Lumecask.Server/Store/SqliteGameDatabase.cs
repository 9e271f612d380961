using System.Collections.Concurrent;
using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lumecask.Server.Store;

/// <summary>The SQLite file: opens connections, migrates the schema, runs reads and serialised writes.</summary>
public sealed class SqliteGameDatabase : GameDatabase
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

    private const int ConfigMemoryStatus = 9; // SQLITE_CONFIG_MEMSTATUS

    private readonly string _readString;
    private readonly string _writeString;
    private readonly ILogger _logger;
    private readonly DatabaseFileGuard _file;

    // One writer at a time in this process, on a thread of its own: a write waiting for the lock (another
    // process holds it for up to the 30 s timeout) or for the disk holds that thread, not a request's.
    // BEGIN IMMEDIATE still guards against other processes.
    private readonly StoreThread _writer;

    // Read connections kept open with their statements prepared (the library's pool closes a connection's
    // statements with it); past the bound a connection goes back to the library's pool.
    private readonly ConcurrentBag<SqliteConnection> _readers = [];
    private readonly int _keptReaders = Math.Max(8, 4 * Environment.ProcessorCount);
    private int _idleReaders;
    private int _closed;
    private int _fileLost;

    static SqliteGameDatabase()
    {
        // SQLite counts every allocation under one process-wide lock unless told not to; with requests on
        // many threads that lock was most of a read's time. Nothing here reads the counts. It can only be
        // set before SQLite's first use in the process; later (a host that opened SQLite first) it is refused
        // without harm and the counts stay on.
        SQLitePCL.Batteries_V2.Init();
        SQLitePCL.raw.sqlite3_config(ConfigMemoryStatus, 0);
    }

    public SqliteGameDatabase(string dataDirectory, ILogger? logger = null)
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
            _writer = new StoreThread("SQLite writer");
        }
        catch
        {
            // A store refused at start keeps no connection open on its files.
            ClearPools();
            throw;
        }
    }

    public string FilePath { get; }

    public override string Description => FilePath;

    protected override T ReadAlone<T>(Func<DbConnection, T> work) => Guarded(readOnly: true, () =>
    {
        var connection = TakeReader();
        var result = Lend(connection, _ => InTransaction(connection, "BEGIN DEFERRED", work));
        GiveBack(connection);
        return result;
    });

    protected override T ReadOneAlone<T>(Func<DbConnection, T> work) => Guarded(readOnly: true, () =>
    {
        var connection = TakeReader();
        var result = Lend(connection, work);
        GiveBack(connection);
        return result;
    });

    protected internal override DbConnection BeginRead() => Guarded(readOnly: true, () =>
    {
        var connection = TakeReader();
        Lend(connection, c =>
        {
            Run(c, "BEGIN DEFERRED");
            return 0;
        });
        return connection;
    });

    protected internal override void EndRead(DbConnection connection) => Guarded(readOnly: true, () =>
    {
        var reader = (SqliteConnection)connection;
        Lend(reader, c =>
        {
            // A connection must never be kept or pooled with a transaction still open on it.
            if (SQLitePCL.raw.sqlite3_get_autocommit(reader.Handle) == 0)
            {
                Run(c, "COMMIT");
            }

            return 0;
        });
        GiveBack(reader);
        return 0;
    });

    // One writer at a time: BEGIN IMMEDIATE takes SQLite's write lock before anything is read.
    protected override Task<T> WriteAlone<T>(Func<DbConnection, T> work, CancellationToken ct) =>
        _writer.RunAsync(() => Guarded(readOnly: false, () =>
        {
            using var connection = Open(_writeString);
            var result = InTransaction(connection, "BEGIN IMMEDIATE", work);

            // A file lost during the write took the write with it: it must not be acknowledged.
            RequireFile();
            return result;
        }), ct);

    public override void Dispose()
    {
        // The writes already handed over finish first; they were accepted.
        _writer.Dispose();
        Volatile.Write(ref _closed, 1);
        CloseIdleReaders();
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

    private SqliteConnection TakeReader()
    {
        if (_readers.TryTake(out var kept))
        {
            Interlocked.Decrement(ref _idleReaders);
            CountConnection();
            return kept;
        }

        var connection = Open(_readString);
        RawCommand.KeepPrepared(connection);
        return connection;
    }

    // A failure may leave the connection in any state: it is closed, not kept.
    private static T Lend<T>(SqliteConnection connection, Func<DbConnection, T> work)
    {
        try
        {
            return work(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private void GiveBack(SqliteConnection connection)
    {
        if (Volatile.Read(ref _closed) == 1)
        {
            connection.Dispose();
            return;
        }

        if (Interlocked.Increment(ref _idleReaders) > _keptReaders)
        {
            Interlocked.Decrement(ref _idleReaders);
            connection.Dispose();
            return;
        }

        _readers.Add(connection);

        // A store closing meanwhile must not leave this one open.
        if (Volatile.Read(ref _closed) == 1)
        {
            CloseIdleReaders();
        }
    }

    private void CloseIdleReaders()
    {
        while (_readers.TryTake(out var connection))
        {
            connection.Dispose();
        }
    }

    private static T InTransaction<T>(SqliteConnection connection, string begin, Func<DbConnection, T> work) =>
        InTransaction(connection, begin, work, () => SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0);

    private SqliteConnection Open(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        CountConnection();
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
        SchemaVersion = InTransaction(connection, "BEGIN IMMEDIATE", c => MigrateWithin(c, SqlDialect.Sqlite));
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
}
