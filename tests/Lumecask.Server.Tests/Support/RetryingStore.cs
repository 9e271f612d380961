using System.Data.Common;
using Lumecask.Server.Store;
using Microsoft.Data.Sqlite;

namespace Lumecask.Server.Tests.Support;

/// <summary>
/// A SQLite store that runs every write twice, the first run rolled back, as PostgreSQL does when it
/// refuses a commit for a conflict with another writer.
/// </summary>
public sealed class RetryingStore : GameDatabase
{
    private readonly string _connectionString;

    public RetryingStore(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDirectory, "retrying.db"),
            ForeignKeys = true,
            Pooling = false,
        }.ToString();
        using var connection = Open();
        SchemaVersion = InTransaction(connection, "BEGIN IMMEDIATE", c => MigrateWithin(c, SqlDialect.Sqlite), () => true);
    }

    /// <summary>Writes whose first run was thrown away.</summary>
    public int Retries { get; private set; }

    public override string Description => "a store that runs each write twice";

    public override void Dispose()
    {
    }

    protected internal override DbConnection BeginRead()
    {
        var connection = Open();
        Run(connection, "BEGIN DEFERRED");
        return connection;
    }

    protected internal override void EndRead(DbConnection connection)
    {
        using (connection)
        {
            Run(connection, "COMMIT");
        }
    }

    protected override T ReadAlone<T>(Func<DbConnection, T> work)
    {
        using var connection = Open();
        return InTransaction(connection, "BEGIN DEFERRED", work, () => true);
    }

    protected override T ReadOneAlone<T>(Func<DbConnection, T> work)
    {
        using var connection = Open();
        return work(connection);
    }

    protected override Task<T> WriteAlone<T>(Func<DbConnection, T> work, CancellationToken ct)
    {
        using var connection = Open();
        try
        {
            InTransaction<T>(connection, "BEGIN IMMEDIATE", c =>
            {
                work(c);
                throw new RefusedCommit();
            }, () => true);
        }
        catch (RefusedCommit)
        {
            Retries++;
        }

        return Task.FromResult(InTransaction(connection, "BEGIN IMMEDIATE", work, () => true));
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    private sealed class RefusedCommit : Exception;
}
