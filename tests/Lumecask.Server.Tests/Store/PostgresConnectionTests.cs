using Dapper;
using Lumecask.Server.Store;
using Lumecask.Server.Tests.Support;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;

namespace Lumecask.Server.Tests.Store;

/// <summary>
/// What a pooled PostgreSQL connection carries from one use to the next: reads stay read-only, writes
/// still write, and a failed read leaves nothing open. One connection in the pool, so every use reuses it.
/// </summary>
[Trait("Store", "postgres")]
public sealed class PostgresConnectionTests : IDisposable
{
    private const string Rows = "SELECT count(*) FROM started";
    private const string Change = "DELETE FROM started";

    private readonly PostgresGameDatabase _database =
        new(new NpgsqlConnectionStringBuilder(PostgresCluster.Instance.NewSchema()) { MaxPoolSize = 1 }.ConnectionString, NullLogger.Instance);

    public static TheoryData<string> ReadKinds => ["read", "one statement", "scope"];

    [Theory]
    [MemberData(nameof(ReadKinds))]
    public void A_read_that_would_change_data_is_refused_on_every_use_of_the_connection(string kind)
    {
        for (var use = 0; use < 3; use++)
        {
            // Outside a scope it comes as a storage fault, as a read-only replica's refusal does.
            var refused = Assert.ThrowsAny<Exception>(() => ReadAs(kind, c => c.Execute(Change)));
            var cause = Assert.IsType<PostgresException>(refused as PostgresException ?? refused.InnerException);
            Assert.Equal(PostgresErrorCodes.ReadOnlySqlTransaction, cause.SqlState);
        }

        Assert.Equal(1, _database.ReadOne(c => c.ExecuteScalar<long>(Rows)));
    }

    [Fact]
    public async Task A_write_after_reads_on_the_same_connection_is_stored()
    {
        Assert.Equal(1, _database.Read(c => c.ExecuteScalar<long>(Rows)));

        await _database.WriteAsync(c => c.Execute(Change));

        Assert.Equal(0, _database.Read(c => c.ExecuteScalar<long>(Rows)));
    }

    [Theory]
    [MemberData(nameof(ReadKinds))]
    public async Task A_failed_read_leaves_no_transaction_open_on_the_connection(string kind)
    {
        Assert.ThrowsAny<PostgresException>(() => ReadAs(kind, c => c.ExecuteScalar<int>("SELECT 1 / 0")));

        // Were the failed transaction still open, this write's BEGIN would only warn and its COMMIT roll back.
        await _database.WriteAsync(c => c.Execute(Change));
        Assert.Equal(0, _database.Read(c => c.ExecuteScalar<long>(Rows)));
    }

    [Fact]
    public void A_database_user_whose_transactions_are_read_only_by_default_is_refused_at_start()
    {
        var readOnly = new NpgsqlConnectionStringBuilder(PostgresCluster.Instance.NewSchema()) { Options = "-c default_transaction_read_only=on" }.ConnectionString;

        var refused = Assert.Throws<StorageUnavailableException>(() => new PostgresGameDatabase(readOnly, NullLogger.Instance).Dispose());

        Assert.Contains("read-only", refused.Message);
    }

    public void Dispose() => _database.Dispose();

    private int ReadAs(string kind, Func<System.Data.Common.DbConnection, int> work)
    {
        switch (kind)
        {
            case "read":
                return _database.Read(work);
            case "one statement":
                return _database.ReadOne(work);
            default:
                using (_database.BeginReadScope())
                {
                    return _database.Read(work);
                }
        }
    }
}
