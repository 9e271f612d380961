using System.Data.Common;

namespace Lumecask.Server.Store;

/// <summary>
/// A request's reads on one connection in one read transaction: begun by the first read, ended before the
/// request writes (so what it reads afterwards sees its own write) and when the scope is disposed.
/// </summary>
public sealed class ReadScope : IDisposable
{
    // A connection serves one caller at a time, even if a request ever reads from two tasks.
    private readonly Lock _gate = new();
    private DbConnection? _connection;
    private bool _disposed;

    internal ReadScope(GameDatabase database, ReadScope? outer)
    {
        Database = database;
        Outer = outer;
    }

    internal GameDatabase Database { get; }

    internal ReadScope? Outer { get; }

    internal T Run<T>(Func<DbConnection, T> work)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _connection ??= Database.BeginRead();
            try
            {
                return work(_connection);
            }
            catch
            {
                // A failed statement can leave the transaction unusable (PostgreSQL aborts it); the next read starts afresh.
                EndTransaction();
                throw;
            }
        }
    }

    /// <summary>Ends the read transaction, if one is open, and gives the connection back to the pool.</summary>
    internal void EndTransaction()
    {
        lock (_gate)
        {
            if (_connection is { } connection)
            {
                _connection = null;
                Database.EndRead(connection);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
        }

        try
        {
            EndTransaction();
        }
        finally
        {
            Database.Leave(this);
        }
    }
}
