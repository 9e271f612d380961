namespace Lumecask.Server.Store;

/// <summary>
/// The schema as one ordered list of migrations for both engines; the database records how many it has
/// applied. The few words the engines spell differently are written as {placeholders}.
/// </summary>
internal static class Schema
{
    private static readonly IReadOnlyList<string> Migrations =
    [
        """
        CREATE TABLE users (
            id {identity},
            support_id TEXT NOT NULL UNIQUE,
            created_at BIGINT NOT NULL,
            seed BIGINT NOT NULL,
            ios_seed BIGINT NOT NULL DEFAULT 0,
            android_seed BIGINT NOT NULL DEFAULT 0,
            ticket BIGINT NOT NULL,
            status_code BIGINT NOT NULL DEFAULT 0,
            harvested_total BIGINT NOT NULL DEFAULT 0,
            orders_count BIGINT NOT NULL DEFAULT 0,
            big_success_count BIGINT NOT NULL DEFAULT 0,
            treats_count BIGINT NOT NULL DEFAULT 0,
            draws_count BIGINT NOT NULL DEFAULT 0,
            shares_count BIGINT NOT NULL DEFAULT 0,
            next_chat_at BIGINT NOT NULL DEFAULT 0,
            next_dm_at BIGINT NOT NULL DEFAULT 0,
            order_at BIGINT NOT NULL DEFAULT 0,
            receiptable_at BIGINT NOT NULL DEFAULT 0,
            order_cocktail_id BIGINT NOT NULL DEFAULT 0,
            order_customer_id BIGINT NOT NULL DEFAULT 0,
            order_received_at BIGINT NOT NULL DEFAULT 0,
            bar_customer_id BIGINT NOT NULL DEFAULT 0,
            bar_treated BIGINT NOT NULL DEFAULT 0,
            buyer_id BIGINT NOT NULL DEFAULT 0,
            buyer_leave_at BIGINT NOT NULL DEFAULT 0,
            buyer_presented BIGINT NOT NULL DEFAULT 0,
            debug_cocktail_id BIGINT NOT NULL DEFAULT 0,
            debug_customer_id BIGINT NOT NULL DEFAULT 0,
            debug_prize_item_id BIGINT NOT NULL DEFAULT 0,
            debug_buyer_id BIGINT NOT NULL DEFAULT 0
        );
        CREATE TABLE credentials (
            digest {bytes} PRIMARY KEY,
            user_id BIGINT NOT NULL REFERENCES users(id) ON DELETE CASCADE
        );
        CREATE INDEX credentials_user ON credentials(user_id);
        CREATE TABLE access_tokens (
            digest {bytes} PRIMARY KEY,
            user_id BIGINT NOT NULL UNIQUE REFERENCES users(id) ON DELETE CASCADE,
            issued_at BIGINT NOT NULL
        );
        CREATE TABLE takeovers (
            user_id BIGINT PRIMARY KEY REFERENCES users(id) ON DELETE CASCADE,
            takeover_id TEXT NOT NULL UNIQUE,
            salt {bytes} NOT NULL,
            hash {bytes} NOT NULL,
            failed_count BIGINT NOT NULL DEFAULT 0,
            locked_until BIGINT NOT NULL DEFAULT 0
        );
        CREATE TABLE user_items (
            id {identity},
            user_id BIGINT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            item_id BIGINT NOT NULL,
            acquired_at BIGINT NOT NULL,
            UNIQUE (user_id, item_id)
        );
        CREATE TABLE user_cocktails (
            user_id BIGINT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            cocktail_id BIGINT NOT NULL,
            registered_at BIGINT NOT NULL,
            PRIMARY KEY (user_id, cocktail_id)
        ) {without_rowid};
        CREATE TABLE user_customers (
            user_id BIGINT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            customer_id BIGINT NOT NULL,
            friend_point BIGINT NOT NULL DEFAULT 0,
            met_at BIGINT NOT NULL,
            PRIMARY KEY (user_id, customer_id)
        ) {without_rowid};
        CREATE TABLE user_titles (
            id {identity},
            user_id BIGINT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            title_id BIGINT NOT NULL,
            selected BIGINT NOT NULL DEFAULT 0,
            earned_at BIGINT NOT NULL,
            UNIQUE (user_id, title_id)
        );
        CREATE TABLE user_presents (
            user_id BIGINT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            present_id BIGINT NOT NULL,
            count BIGINT NOT NULL DEFAULT 0,
            received_total BIGINT NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, present_id)
        ) {without_rowid};
        CREATE TABLE user_messages (
            id {identity},
            user_id BIGINT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            is_dm BIGINT NOT NULL,
            sender_type BIGINT NOT NULL,
            customer_id BIGINT NOT NULL DEFAULT 0,
            present_id BIGINT NOT NULL DEFAULT 0,
            buyer_id BIGINT NOT NULL DEFAULT 0,
            ticket_count BIGINT NOT NULL DEFAULT 0,
            deliver_at BIGINT NOT NULL,
            received_at BIGINT
        );
        CREATE INDEX user_messages_open ON user_messages(user_id, received_at, deliver_at);
        """,

        // The field the server allows harvests from: flowers standing at regrow_from, and when the last
        // harvest was accepted (at first, the registration). A new player starts with a full field.
        """
        ALTER TABLE users ADD COLUMN field_standing BIGINT NOT NULL DEFAULT 0;
        ALTER TABLE users ADD COLUMN field_regrow_from BIGINT NOT NULL DEFAULT 0;
        ALTER TABLE users ADD COLUMN field_harvested_at BIGINT NOT NULL DEFAULT 0;
        UPDATE users SET field_harvested_at = created_at;

        -- Written at every start, to prove the store can be written before any player needs it.
        CREATE TABLE started (at BIGINT NOT NULL);
        """,
    
        // The debug console's clock offset, kept with the player so that every server process sees it.
        """
        ALTER TABLE users ADD COLUMN clock_offset BIGINT NOT NULL DEFAULT 0;
        """,

        // The token a login replaced, honoured until previous_until so that a request already under way
        // with it is not refused.
        """
        ALTER TABLE access_tokens ADD COLUMN previous_digest {bytes};
        ALTER TABLE access_tokens ADD COLUMN previous_until BIGINT NOT NULL DEFAULT 0;
        CREATE INDEX access_tokens_previous ON access_tokens(previous_digest);
        """,

        // The answers of keyed writes, so that a resend is answered instead of run again: whose request it
        // was (a player, or a credential before login), the key's digest, the request's digest and the
        // answer sealed under the key. Rows older than a day are purged by created_at.
        """
        CREATE TABLE idempotency_keys (
            owner TEXT NOT NULL,
            key_digest {bytes} NOT NULL,
            request_digest {bytes} NOT NULL,
            answer {bytes} NOT NULL,
            created_at BIGINT NOT NULL,
            PRIMARY KEY (owner, key_digest)
        ) {without_rowid};
        CREATE INDEX idempotency_keys_created ON idempotency_keys(created_at);
        """,
    ];

    /// <summary>
    /// Follows the list by itself, so appending an entry is enough to raise it. It is also one past
    /// the last valid index: with the four entries above it is 4, Migration accepts 0 to 3, and a
    /// database that has applied 4 has nothing left to run. As an example of the spelling, "id
    /// {identity}" becomes "id INTEGER PRIMARY KEY" for SQLite and "id BIGINT GENERATED BY DEFAULT
    /// AS IDENTITY PRIMARY KEY" for PostgreSQL. The placeholder brings the primary key with it, so
    /// a table using it must not declare another. {without_rowid} simply vanishes for PostgreSQL,
    /// leaving a plain table.
    /// </summary>
    public static int Count => Migrations.Count;

    /// <summary>Migration <paramref name="index"/> (from 0) as <paramref name="dialect"/> spells it.</summary>
    public static string Migration(int index, SqlDialect dialect) => dialect switch
    {
        SqlDialect.Sqlite => Migrations[index]
            .Replace("{identity}", "INTEGER PRIMARY KEY", StringComparison.Ordinal)
            .Replace("{bytes}", "BLOB", StringComparison.Ordinal)
            .Replace("{without_rowid}", "WITHOUT ROWID", StringComparison.Ordinal),
        _ => Migrations[index]
            .Replace("{identity}", "BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY", StringComparison.Ordinal)
            .Replace("{bytes}", "BYTEA", StringComparison.Ordinal)
            .Replace("{without_rowid}", "", StringComparison.Ordinal),
    };
}
