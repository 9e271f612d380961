using Microsoft.Data.Sqlite;

namespace Lumecask.Engine;

/// <summary>
/// The local store's own thread: it owns the database connection and commits each handed-over batch of
/// changes in one transaction, so the game thread never waits for the disk unless it asks to.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly Thread _thread;

    // Handed over and not yet taken by the thread; a null value deletes the key.
    private Dictionary<string, StoredValue?> _queued = new(StringComparer.Ordinal);
    private Dictionary<string, StoredValue?> _writing = new(StringComparer.Ordinal);
    private bool _queuedClear;
    private bool _queuedCheckpoint;
    private long _handed;
    private long _written;
    private bool _stopping;

    public StoreWriter(SqliteConnection connection)
    {
        _connection = connection;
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
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM entries";
        _thread = new Thread(Run) { IsBackground = true, Name = "local store writer" };
        _thread.Start();
    }

    /// <summary>Transactions committed so far (each hand-over with changes is one).</summary>
    public long Commits { get; private set; }

    /// <summary>
    /// Takes over the changes in <paramref name="changes"/> (which is left empty) to be committed after
    /// everything handed over before; returns the hand-over's number for <see cref="WaitFor"/>.
    /// </summary>
    public long HandOver(ref Dictionary<string, StoredValue?> changes, bool clearFirst, bool checkpoint)
    {
        lock (_gate)
        {
            if (clearFirst)
            {
                // The clear came after everything still queued: none of it needs writing.
                _queued.Clear();
                _queuedClear = true;
            }

            if (_queued.Count == 0)
            {
                // Nothing waiting: swap the dictionaries instead of copying (no allocation either way).
                (_queued, changes) = (changes, _queued);
            }
            else
            {
                foreach (var (key, value) in changes)
                {
                    _queued[key] = value;
                }
            }

            changes.Clear();
            _queuedCheckpoint |= checkpoint;
            _handed++;
            Monitor.PulseAll(_gate);
            return _handed;
        }
    }

    /// <summary>Blocks until the hand-over numbered <paramref name="handOver"/> (and all before it) is on disk.</summary>
    public void WaitFor(long handOver)
    {
        lock (_gate)
        {
            while (_written < handOver && _thread.IsAlive)
            {
                Monitor.Wait(_gate, 100);
            }
        }
    }

    /// <summary>Writes what is still queued, then ends the thread and closes the connection.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }

        _thread.Join();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            bool clear, checkpoint;
            long handOver;
            lock (_gate)
            {
                while (_handed == _written && !_stopping)
                {
                    Monitor.Wait(_gate);
                }

                if (_handed == _written)
                {
                    return;
                }

                (_queued, _writing) = (_writing, _queued);
                clear = _queuedClear;
                checkpoint = _queuedCheckpoint;
                _queuedClear = false;
                _queuedCheckpoint = false;
                handOver = _handed;
            }

            try
            {
                Write(clear);
                if (checkpoint)
                {
                    Checkpoint();
                }
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                Log.Error("Local store writer failed", exception);
            }

            _writing.Clear();
            lock (_gate)
            {
                _written = handOver;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Write(bool clear)
    {
        if (!clear && _writing.Count == 0)
        {
            return;
        }

        try
        {
            using var transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            _delete.Transaction = transaction;
            _deleteAll.Transaction = transaction;
            if (clear)
            {
                _deleteAll.ExecuteNonQuery();
            }

            foreach (var (key, change) in _writing)
            {
                if (change is { } value)
                {
                    Upsert(key, value);
                }
                else
                {
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                }
            }

            transaction.Commit();
            Commits++;
        }
        catch (SqliteException exception)
        {
            // The values stay readable for this run; the failure is not hidden.
            Log.Error($"Local store could not write {Describe(clear)}: {exception.Message}");
        }
        finally
        {
            _upsert.Transaction = null;
            _delete.Transaction = null;
            _deleteAll.Transaction = null;
        }
    }

    private void Upsert(string key, StoredValue value)
    {
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (int)value.Kind;
        var column = _upsert.Parameters[2];
        switch (value.Kind)
        {
            case StoredKind.Int:
                column.SqliteType = SqliteType.Integer;
                column.Value = value.Int;
                break;
            case StoredKind.Float:
                column.SqliteType = SqliteType.Real;
                column.Value = value.Float;
                break;
            default:
                column.SqliteType = SqliteType.Text;
                column.Value = value.Text;
                break;
        }

        _upsert.ExecuteNonQuery();
    }

    private void Checkpoint()
    {
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            command.ExecuteNonQuery();
        }
        catch (SqliteException exception)
        {
            Log.Error($"Local store could not fold its log into the file: {exception.Message}");
        }
    }

    private string Describe(bool clear)
    {
        var keys = string.Join(", ", _writing.Keys.Take(5));
        return clear ? $"(all keys cleared) {keys}" : keys;
    }
}
