namespace Lumecask.Server.Store;

/// <summary>The schema as an ordered list of migrations; the database records how many it has applied.</summary>
internal static class Schema
{
    public static readonly IReadOnlyList<string> Migrations =
    [
        """
        CREATE TABLE users (
            id INTEGER PRIMARY KEY,
            support_id TEXT NOT NULL UNIQUE,
            created_at INTEGER NOT NULL,
            seed INTEGER NOT NULL,
            ios_seed INTEGER NOT NULL DEFAULT 0,
            android_seed INTEGER NOT NULL DEFAULT 0,
            ticket INTEGER NOT NULL,
            status_code INTEGER NOT NULL DEFAULT 0,
            harvested_total INTEGER NOT NULL DEFAULT 0,
            orders_count INTEGER NOT NULL DEFAULT 0,
            big_success_count INTEGER NOT NULL DEFAULT 0,
            treats_count INTEGER NOT NULL DEFAULT 0,
            draws_count INTEGER NOT NULL DEFAULT 0,
            shares_count INTEGER NOT NULL DEFAULT 0,
            next_chat_at INTEGER NOT NULL DEFAULT 0,
            next_dm_at INTEGER NOT NULL DEFAULT 0,
            order_at INTEGER NOT NULL DEFAULT 0,
            receiptable_at INTEGER NOT NULL DEFAULT 0,
            order_cocktail_id INTEGER NOT NULL DEFAULT 0,
            order_customer_id INTEGER NOT NULL DEFAULT 0,
            order_received_at INTEGER NOT NULL DEFAULT 0,
            bar_customer_id INTEGER NOT NULL DEFAULT 0,
            bar_treated INTEGER NOT NULL DEFAULT 0,
            buyer_id INTEGER NOT NULL DEFAULT 0,
            buyer_leave_at INTEGER NOT NULL DEFAULT 0,
            buyer_presented INTEGER NOT NULL DEFAULT 0,
            debug_cocktail_id INTEGER NOT NULL DEFAULT 0,
            debug_customer_id INTEGER NOT NULL DEFAULT 0,
            debug_prize_item_id INTEGER NOT NULL DEFAULT 0,
            debug_buyer_id INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE credentials (
            digest BLOB PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id) ON DELETE CASCADE
        );
        CREATE INDEX credentials_user ON credentials(user_id);
        CREATE TABLE access_tokens (
            digest BLOB PRIMARY KEY,
            user_id INTEGER NOT NULL UNIQUE REFERENCES users(id) ON DELETE CASCADE,
            issued_at INTEGER NOT NULL
        );
        CREATE TABLE takeovers (
            user_id INTEGER PRIMARY KEY REFERENCES users(id) ON DELETE CASCADE,
            takeover_id TEXT NOT NULL UNIQUE,
            salt BLOB NOT NULL,
            hash BLOB NOT NULL,
            failed_count INTEGER NOT NULL DEFAULT 0,
            locked_until INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE user_items (
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            item_id INTEGER NOT NULL,
            acquired_at INTEGER NOT NULL,
            UNIQUE (user_id, item_id)
        );
        CREATE TABLE user_cocktails (
            user_id INTEGER NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            cocktail_id INTEGER NOT NULL,
            registered_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, cocktail_id)
        ) WITHOUT ROWID;
        CREATE TABLE user_customers (
            user_id INTEGER NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            customer_id INTEGER NOT NULL,
            friend_point INTEGER NOT NULL DEFAULT 0,
            met_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, customer_id)
        ) WITHOUT ROWID;
        CREATE TABLE user_titles (
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            title_id INTEGER NOT NULL,
            selected INTEGER NOT NULL DEFAULT 0,
            earned_at INTEGER NOT NULL,
            UNIQUE (user_id, title_id)
        );
        CREATE TABLE user_presents (
            user_id INTEGER NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            present_id INTEGER NOT NULL,
            count INTEGER NOT NULL DEFAULT 0,
            received_total INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, present_id)
        ) WITHOUT ROWID;
        CREATE TABLE user_messages (
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            is_dm INTEGER NOT NULL,
            sender_type INTEGER NOT NULL,
            customer_id INTEGER NOT NULL DEFAULT 0,
            present_id INTEGER NOT NULL DEFAULT 0,
            buyer_id INTEGER NOT NULL DEFAULT 0,
            ticket_count INTEGER NOT NULL DEFAULT 0,
            deliver_at INTEGER NOT NULL,
            received_at INTEGER
        );
        CREATE INDEX user_messages_open ON user_messages(user_id, received_at, deliver_at);
        """,

        // The field the server allows harvests from: flowers standing at regrow_from, and when the last
        // harvest was accepted (at first, the registration). A new player starts with a full field.
        """
        ALTER TABLE users ADD COLUMN field_standing INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE users ADD COLUMN field_regrow_from INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE users ADD COLUMN field_harvested_at INTEGER NOT NULL DEFAULT 0;
        UPDATE users SET field_harvested_at = created_at;

        -- Written at every start, to prove the store can be written before any player needs it.
        CREATE TABLE started (at INTEGER NOT NULL);
        """,
    ];
}
