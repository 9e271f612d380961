using Microsoft.Data.Sqlite;

namespace Lumecask.Engine;

/// <summary>
/// The local key-value store: SQLite in WAL mode, read from memory (the file is read once when the store
/// opens). Reads always see the last write. Inside a batch (the runtime opens one around every frame)
/// writes only change memory and the batch is committed as one transaction on the store's own thread
/// when it ends, so the frame never waits for the disk; outside a batch a write is durable when it
/// returns. <see cref="Flush"/> waits until everything written is on disk. Reading a key as another type
/// than it was written gives the default.
/// </summary>
public sealed class LocalStore : IDisposable
{
    public const string FileName = "localstore.db";

    // Faults outside the file (another process holding it, the disk, the permissions): never move it aside for these.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqlitePermission = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCannotOpen = 14;

    // errno ENOSPC, as .NET reports it on Linux and macOS.
    private const int NoSpaceLeft = 28;

    // Less free space than one write of the store needs.
    private const long AlmostFull = 64 * 1024;

    private static readonly HashSet<int> OutsideCodes = [SqliteBusy, SqliteLocked, SqlitePermission, SqliteReadOnly, SqliteIoError, SqliteFull, SqliteCannotOpen];

    private static readonly string[] FileSuffixes = [string.Empty, "-wal", "-shm"];

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly StoreWriter? _writer;

    // Written since the last hand-over to the writer; a null value deletes the key.
    private Dictionary<string, StoredValue?> _changes = new(StringComparer.Ordinal);
    private bool _clearFirst;
    private int _batchDepth;
    private long _lastHandOver;
    private bool _disposed;

    private LocalStore(SqliteConnection? connection)
    {
        if (connection is null)
        {
            return;
        }

        try
        {
            Load(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        _writer = new StoreWriter(connection);
    }

    /// <summary>The database file, or null for an in-memory store.</summary>
    public string? FilePath { get; private init; }

    /// <summary>Where a damaged file was moved when this store had to start fresh; null when the old file opened.</summary>
    public string? DamagedCopy { get; private init; }

    /// <summary>A store that keeps nothing after the process ends (tests, headless runs without a data folder).</summary>
    public static LocalStore InMemory() => new(null);

    /// <summary>
    /// Opens <c>&lt;dataDirectory&gt;/localstore.db</c>, created readable by its owner only. A file that is corrupt
    /// or empty is moved aside (logged) and a fresh store is created. A file that cannot be read or written
    /// for a reason outside it (a full disk, no permission, another process holding it) stays where it is,
    /// and the open fails with a <see cref="LocalStoreUnavailableException"/> that says why and where.
    /// </summary>
    public static LocalStore Open(string dataDirectory)
    {
        var path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        var existed = File.Exists(path);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            if (existed && IsEmptySave(path))
            {
                throw new InvalidDataException("the file is empty");
            }

            return new LocalStore(Connect(path)) { FilePath = path };
        }
        catch (Exception exception) when (IsDamage(exception))
        {
            var aside = FreeAsideName(path);
            Log.Error($"Local store {path} could not be opened ({exception.Message}); moved it to {aside} and started a fresh store");
            SqliteConnection.ClearAllPools();
            MoveAside(path, aside);
            try
            {
                return new LocalStore(Connect(path)) { FilePath = path, DamagedCopy = aside };
            }
            catch (Exception fault) when (IsOutsideFault(fault))
            {
                throw Unavailable(path, fault, createdHere: true);
            }
        }
        catch (Exception exception) when (IsOutsideFault(exception))
        {
            throw Unavailable(path, exception, createdHere: !existed);
        }
    }
    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.Kind == StoredKind.Int ? (int)value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) && value.Kind == StoredKind.Float ? (float)value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.Kind == StoredKind.String ? value.Text! : defaultValue;

    /// <summary>True while a batch is open: writes are held in memory until it ends.</summary>
    public bool InBatch => _batchDepth > 0;

    /// <summary>Transactions the store has committed to its file so far.</summary>
    public long Commits => _writer?.Commits ?? 0;

    public void SetInt(string key, int value) => Write(key, new StoredValue(StoredKind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Write(key, new StoredValue(StoredKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, new StoredValue(StoredKind.String, 0, 0, value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);

        // Another instance on the file may have written the key after this one read it: always delete on disk.
        _values.Remove(key);
        Change(key, null);
    }

    public void DeleteAll()
    {
        _values.Clear();
        if (_writer is null || _disposed)
        {
            return;
        }

        _changes.Clear();
        _clearFirst = true;
        CommitUnlessBatched();
    }

    /// <summary>Opens a batch: until the matching <see cref="EndBatch"/>, writes change memory only.</summary>
    public void BeginBatch() => _batchDepth++;

    /// <summary>Closes a batch; the outermost one hands its writes to the store's thread as one transaction and returns at once.</summary>
    public void EndBatch()
    {
        if (_batchDepth == 0)
        {
            throw new InvalidOperationException("EndBatch without BeginBatch");
        }

        if (--_batchDepth == 0)
        {
            HandOver(checkpoint: false);
        }
    }

    /// <summary>Commits what has been written (also inside a batch) and waits until it is on disk.</summary>
    public void Flush()
    {
        if (_writer is not null)
        {
            _writer.WaitFor(HandOver(checkpoint: false));
        }
    }

    /// <summary>Flushes, then folds the write-ahead log into the main file.</summary>
    public void Save()
    {
        if (_writer is not null)
        {
            _writer.WaitFor(HandOver(checkpoint: true));
        }
    }

    /// <summary>Writes everything still held, then closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        if (_writer is not null)
        {
            HandOver(checkpoint: false);
            _writer.Dispose();
        }

        _disposed = true;
    }

    private static SqliteConnection Connect(string path)
    {
        CreateOwnerOnly(path);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            var check = command.ExecuteScalar() as string;
            if (check != "ok")
            {
                throw new InvalidDataException($"integrity check said: {check}");
            }

            command.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // The file itself is at fault; anything else (the disk, the permissions, another process) is not.
    private static bool IsDamage(Exception exception) =>
        exception is InvalidDataException
        || (exception is SqliteException sqlite && !OutsideCodes.Contains(sqlite.SqliteErrorCode));

    private static bool IsOutsideFault(Exception exception) =>
        exception is IOException or UnauthorizedAccessException
        || (exception is SqliteException sqlite && OutsideCodes.Contains(sqlite.SqliteErrorCode));

    // A zero-length file holds no save, unless its write-ahead log does (a store that was never checkpointed).
    private static bool IsEmptySave(string path)
    {
        var wal = new FileInfo(path + "-wal");
        return new FileInfo(path).Length == 0 && !(wal.Exists && wal.Length > 0);
    }

    private static LocalStoreUnavailableException Unavailable(string path, Exception fault, bool createdHere)
    {
        SqliteConnection.ClearAllPools();

        // A file this open made and could not fill would read as an empty save at the next start.
        if (createdHere)
        {
            RemoveEmptyFiles(path);
        }

        var diskFull = IsDiskFull(fault, Path.GetDirectoryName(path)!);
        var message = diskFull
            ? $"the disk is full: the save {path} cannot be written; free some space and start again"
            : fault is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked }
                ? $"the save {path} is in use by another process"
                : $"the save {path} cannot be opened: {fault.Message}";
        return new LocalStoreUnavailableException(message, diskFull, fault);
    }

    private static void RemoveEmptyFiles(string path)
    {
        foreach (var suffix in FileSuffixes)
        {
            try
            {
                var file = new FileInfo(path + suffix);
                if (file.Exists && file.Length == 0)
                {
                    file.Delete();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Local store: could not remove the empty {path + suffix}: {e.Message}");
            }
        }
    }

    // SQLite reports a full disk as SQLITE_FULL, or, when a shared-memory or log file cannot grow, as a
    // plain I/O error; the free space of the folder's disk tells those apart.
    private static bool IsDiskFull(Exception fault, string directory)
    {
        if (fault is SqliteException { SqliteErrorCode: SqliteFull } || fault.HResult == NoSpaceLeft || fault.HResult == unchecked((int)0x80070070))
        {
            return true;
        }

        if (fault is not (IOException or SqliteException { SqliteErrorCode: SqliteIoError }))
        {
            return false;
        }

        try
        {
            return new DriveInfo(directory).AvailableFreeSpace < AlmostFull;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static void CreateOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (File.Exists(path))
        {
            // A file left readable by others (copied in, or made by an older build) is narrowed.
            if ((File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            {
                File.SetUnixFileMode(path, OwnerOnly);
            }

            return;
        }

        // Create the file before SQLite does so that it never exists with wider permissions; the
        // write-ahead log files take the database file's permissions.
        using var stream = new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            UnixCreateMode = OwnerOnly,
        });
    }

    // Every broken copy is kept: two breaks within one second get names of their own.
    private static string FreeAsideName(string path)
    {
        var stem = $"{path}.broken-{DateTime.UtcNow:yyyyMMddHHmmss}";
        var aside = stem;
        for (var n = 2; Array.Exists(FileSuffixes, suffix => File.Exists(aside + suffix)); n++)
        {
            aside = $"{stem}-{n}";
        }

        return aside;
    }

    private static void MoveAside(string path, string aside)
    {
        foreach (var suffix in FileSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }
    }

    private void Load(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = (StoredKind)reader.GetInt64(1);
            _values[key] = kind switch
            {
                StoredKind.Int => new StoredValue(kind, reader.GetInt64(2), 0, null),
                StoredKind.Float => new StoredValue(kind, 0, reader.GetDouble(2), null),
                StoredKind.String => new StoredValue(kind, 0, 0, reader.GetString(2)),
                _ => throw new InvalidDataException($"unknown value kind {(int)kind} for key \"{key}\""),
            };
        }
    }

    private void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Change(key, value);
    }

    private void Change(string key, StoredValue? value)
    {
        if (_writer is null)
        {
            return;
        }

        if (_disposed)
        {
            Log.Error($"Local store is closed: {key} is kept for this run only");
            return;
        }

        _changes[key] = value;
        CommitUnlessBatched();
    }

    private void CommitUnlessBatched()
    {
        if (_batchDepth == 0)
        {
            Flush();
        }
    }

    private long HandOver(bool checkpoint)
    {
        if (_disposed)
        {
            return _lastHandOver;
        }

        if (_changes.Count > 0 || _clearFirst || checkpoint)
        {
            _lastHandOver = _writer!.HandOver(ref _changes, _clearFirst, checkpoint);
            _clearFirst = false;
        }

        return _lastHandOver;
    }
}
