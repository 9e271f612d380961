using Microsoft.Data.Sqlite;

namespace Lumecask.Engine;

/// <summary>
/// The local key-value store. Every Set is durable when it returns: SQLite in WAL mode with one
/// short transaction per write. Reading a key as another type than it was written gives the default.
/// Reads come from memory; the file is read once when the store opens.
/// </summary>
public sealed class LocalStore : IDisposable
{
    public const string FileName = "localstore.db";

    // Another process holding the file is not a broken file: never move it aside for these.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private static readonly string[] FileSuffixes = [string.Empty, "-wal", "-shm"];

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly SqliteConnection? _connection;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteCommand? _delete;

    private LocalStore(SqliteConnection? connection)
    {
        _connection = connection;
        if (connection is null)
        {
            return;
        }

        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add("$value", SqliteType.Blob);
        _upsert.Prepare();
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM entries WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
        Load(connection);
    }

    /// <summary>The database file, or null for an in-memory store.</summary>
    public string? FilePath { get; private init; }

    /// <summary>Where a damaged file was moved when this store had to start fresh; null when the old file opened.</summary>
    public string? DamagedCopy { get; private init; }

    /// <summary>A store that keeps nothing after the process ends (tests, headless runs without a data folder).</summary>
    public static LocalStore InMemory() => new(null);

    /// <summary>
    /// Opens <c>&lt;dataDirectory&gt;/localstore.db</c>, created readable by its owner only. A file that cannot be
    /// opened or is corrupt is moved aside (logged) and a fresh store is created.
    /// </summary>
    public static LocalStore Open(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        var path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        try
        {
            return new LocalStore(Connect(path)) { FilePath = path };
        }
        catch (Exception exception) when (exception is SqliteException { SqliteErrorCode: not (SqliteBusy or SqliteLocked) } or InvalidDataException)
        {
            var aside = FreeAsideName(path);
            Log.Error($"Local store {path} could not be opened ({exception.Message}); moved it to {aside} and started a fresh store");
            SqliteConnection.ClearAllPools();
            MoveAside(path, aside);
            return new LocalStore(Connect(path)) { FilePath = path, DamagedCopy = aside };
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.Kind == StoredKind.Int ? (int)value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) && value.Kind == StoredKind.Float ? (float)value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.Kind == StoredKind.String ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, new StoredValue(StoredKind.Int, value, 0, null), value);

    public void SetFloat(string key, float value) => Write(key, new StoredValue(StoredKind.Float, 0, value, null), (double)value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, new StoredValue(StoredKind.String, 0, 0, value), value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);

        // Another instance on the file may have written the key after this one read it: always delete on disk.
        _values.Remove(key);
        if (_delete is null)
        {
            return;
        }

        _delete.Parameters[0].Value = key;
        Execute(_delete, key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        if (_connection is not null)
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "DELETE FROM entries";
            Execute(command, "(all keys)");
        }
    }

    /// <summary>Every write is already durable; this folds the write-ahead log into the main file.</summary>
    public void Save()
    {
        if (_connection is not null)
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            Execute(command, "(checkpoint)");
        }
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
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

    private void Write(string key, StoredValue value, object column)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        if (_upsert is null)
        {
            return;
        }

        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (int)value.Kind;
        _upsert.Parameters[2].SqliteType = value.Kind switch
        {
            StoredKind.Int => SqliteType.Integer,
            StoredKind.Float => SqliteType.Real,
            _ => SqliteType.Text,
        };
        _upsert.Parameters[2].Value = column;
        Execute(_upsert, key);
    }

    private static void Execute(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException exception)
        {
            // The value stays readable for this run; the failure is not hidden.
            Log.Error($"Local store could not write {key}: {exception.Message}");
        }
    }
}
