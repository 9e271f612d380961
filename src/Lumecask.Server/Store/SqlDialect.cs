namespace Lumecask.Server.Store;

/// <summary>The engines the store can speak to.</summary>
public enum SqlDialect
{
    Sqlite,
    Postgres,
}
