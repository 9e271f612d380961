using Lumecask.Server.Store;

namespace Lumecask.Server.Tests.Support;

/// <summary>
/// The engines the server's tests run on. The whole suite runs once per engine (LUMECASK_TEST_STORE names
/// it: "sqlite", the default, or "postgres"); a test about one engine's own files names it itself.
/// </summary>
public enum TestStore
{
    Sqlite,
    Postgres,
}

public static class TestStores
{
    /// <summary>The engine of this run.</summary>
    public static TestStore Current { get; } =
        string.Equals(Environment.GetEnvironmentVariable("LUMECASK_TEST_STORE"), "postgres", StringComparison.OrdinalIgnoreCase)
            ? TestStore.Postgres
            : TestStore.Sqlite;

    /// <summary>Where a fresh server on <paramref name="store"/> keeps its data.</summary>
    public static DatabaseLocation NewLocation(TestStore store) =>
        store == TestStore.Postgres
            ? new DatabaseLocation(SqlDialect.Postgres, PostgresCluster.Instance.NewSchema())
            : DatabaseLocation.Sqlite;
}
