using System.Data.Common;
using Dapper;

namespace Lumecask.Server.Store;

/// <summary>The kept answers of keyed writes.</summary>
public static class IdempotencyQueries
{
    /// <summary>The live record of <paramref name="keyDigest"/> for <paramref name="owner"/>: one written at or after <paramref name="since"/>.</summary>
    public static KeyedRecord? Find(DbConnection connection, string owner, byte[] keyDigest, long since) =>
        connection.QuerySingleOrDefault<KeyedRecord>(
            """
            SELECT request_digest, answer FROM idempotency_keys
            WHERE owner = @owner AND key_digest = @keyDigest AND created_at >= @since
            """,
            new { owner, keyDigest, since });

    /// <summary>
    /// Keeps the record, over an expired one of the same key; false when a live one is there (another
    /// process stored it since this transaction looked), and nothing is written then.
    /// </summary>
    public static bool Keep(DbConnection connection, string owner, byte[] keyDigest, byte[] requestDigest, byte[] answer, long now, long since) =>
        connection.Execute(
            """
            INSERT INTO idempotency_keys (owner, key_digest, request_digest, answer, created_at)
            VALUES (@owner, @keyDigest, @requestDigest, @answer, @now)
            ON CONFLICT (owner, key_digest) DO UPDATE SET request_digest = excluded.request_digest,
                answer = excluded.answer, created_at = excluded.created_at
            WHERE idempotency_keys.created_at < @since
            """,
            new { owner, keyDigest, requestDigest, answer, now, since }) == 1;

    /// <summary>Deletes up to <paramref name="limit"/> records written before <paramref name="before"/>; answers how many went.</summary>
    public static int Purge(DbConnection connection, long before, int limit) =>
        connection.Execute(
            """
            DELETE FROM idempotency_keys WHERE (owner, key_digest) IN (
                SELECT owner, key_digest FROM idempotency_keys WHERE created_at < @before LIMIT @limit)
            """,
            new { before, limit });

    public static long Count(DbConnection connection) =>
        connection.ExecuteScalar<long>("SELECT COUNT(*) FROM idempotency_keys");
}
