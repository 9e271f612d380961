/*
 * Answers a home request by checking the API key and bearer token, reading the user's state from
 * SQLite and writing it back as encrypted text. HandleAsync hashes the token and calls the first
 * Read, which supplies a connection and a transaction, either new or taken from the idle ones.
 * Both routes end in the second Read, which resolves the token to a user and fills HomeData. That
 * method reads columns by position and result sets in sequence, so it and the two SQL texts must
 * change together.
 */
using System.Security.Cryptography;
using System.Text;
using Lumecask.Server.MasterData;
using Lumecask.Server.Protocol;
using Lumecask.Server.Wire;
using Microsoft.Data.Sqlite;

namespace Lumecask.BareServer;

/// <summary>
/// GET /home written straight on Microsoft.Data.Sqlite: one pooled connection, one read transaction, the
/// token and the record in two commands, the record's JSON encrypted by the server's own cipher. With
/// <paramref name="keepPrepared"/>, connections stay open with the commands prepared on them (the library
/// closes a connection's statements when it goes back to its pool, so each request would parse them again).
/// </summary>
public sealed class BareHome(string databasePath, MasterCatalog master, PayloadCipher cipher, string apiKey, bool keepPrepared = false)
{
    /// <summary>
    /// Connections no request is using. One is taken out for the length of a read, so two requests
    /// never share its commands.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentBag<Kept> _idle = [];

    /// <summary>
    /// A replaced token still matches through previous_digest until previous_until passes. Here
    /// $now is the host's time, without the user's clock offset.
    /// </summary>
    private const string TokenSql =
        """
        SELECT t.user_id, u.clock_offset FROM access_tokens t JOIN users u ON u.id = t.user_id
        WHERE t.digest = $digest OR (t.previous_digest = $digest AND t.previous_until > $now)
        """;

    /// <summary>
    /// Four statements in one command, sharing $user and $now and giving four result sets in this
    /// order. Here $now is the user's shifted time. The EXISTS query yields one row even when there
    /// is no message.
    /// </summary>
    private const string HomeSql =
        """
        SELECT seed, ios_seed, android_seed, ticket, buyer_id, buyer_leave_at, buyer_presented,
               receiptable_at, order_received_at, order_cocktail_id, bar_customer_id, bar_treated
        FROM users WHERE id = $user;
        SELECT title_id, selected FROM user_titles WHERE user_id = $user ORDER BY title_id;
        SELECT present_id, count FROM user_presents WHERE user_id = $user AND received_total > 0 ORDER BY present_id;
        SELECT EXISTS (SELECT 1 FROM user_messages WHERE user_id = $user AND received_at IS NULL AND deliver_at <= $now);
        """;

    /// <summary>
    /// ReadWrite opens only an existing database; a wrong path fails instead of creating an empty
    /// file.
    /// </summary>
    private readonly string _connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = databasePath,
        Mode = SqliteOpenMode.ReadWrite,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    /// <summary>
    /// A wrong key or a header without the Bearer scheme gives 403; a token that matches no row
    /// gives 401. The database is read synchronously, and only the response write is asynchronous.
    /// </summary>
    public Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        var authorization = request.Headers.Authorization.ToString();
        if (request.Headers["X-API-KEY"].ToString() != apiKey || !authorization.StartsWith("Bearer ", StringComparison.Ordinal))
        {
            context.Response.StatusCode = 403;
            return Task.CompletedTask;
        }

        // Skips the 7 characters of the scheme and its space. The token table is searched by
        // SHA-256 digest, so the hash must be taken over the same UTF-8 bytes as when the digest
        // was stored.
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(authorization[7..].Trim()));
        var record = Read(digest, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        if (record is null)
        {
            context.Response.StatusCode = 401;
            return Task.CompletedTask;
        }

        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(cipher.EncryptToBase64(WireJson.Serialize(record)));
    }

    private HomeData? Read(byte[] digest, long hostNow)
    {
        if (keepPrepared)
        {
            var kept = _idle.TryTake(out var idle) ? idle : new Kept(_connectionString);
            try
            {
                kept.Begin.ExecuteNonQuery();
                // This call closes its readers before it returns, so COMMIT finds no statement
                // still running. A null record takes the same path, and the connection is kept.
                var record = Read(kept.Token, kept.Home, digest, hostNow);
                kept.Commit.ExecuteNonQuery();
                _idle.Add(kept);
                return record;
            }
            catch
            {
                // After a failure the transaction may still be open, and the next BEGIN on this
                // connection would fail, so it is dropped instead of going back to the idle ones.
                kept.Dispose();
                throw;
            }
        }

        using var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // Deferred takes no lock until the first SELECT, and the transaction lets both commands
        // see one state of the database. It is never committed: disposing rolls it back, which
        // loses nothing since it only reads.
        using var transaction = connection.BeginTransaction(deferred: true);
        using var token = new SqliteCommand(TokenSql, connection, transaction);
        using var command = new SqliteCommand(HomeSql, connection, transaction);
        return Read(token, command, digest, hostNow);
    }

    /// <summary>
    /// A kept command still has its parameters from the previous request, so their values are
    /// replaced; adding them again would leave duplicates.
    /// </summary>
    private static void Set(SqliteCommand command, string name, object value)
    {
        if (command.Parameters.Contains(name))
        {
            command.Parameters[name].Value = value;
        }
        else
        {
            command.Parameters.AddWithValue(name, value);
        }
    }

    private HomeData? Read(SqliteCommand token, SqliteCommand command, byte[] digest, long hostNow)
    {
        // The inner block closes the token reader before the second command runs; only the user id
        // and the shifted time leave it.
        long user, now;
        {
            Set(token, "$digest", digest);
            Set(token, "$now", hostNow);
            using var reader = token.ExecuteReader();
            if (!reader.Read())
            {
                return null;
            }

            user = reader.GetInt64(0);
            // Everything below runs on the user's clock: host time 1000 with an offset of 3600
            // gives 4600.
            now = hostNow + reader.GetInt64(1);
        }

        Set(command, "$user", user);
        Set(command, "$now", now);
        using var rows = command.ExecuteReader();
        if (!rows.Read())
        {
            return null;
        }

        var buyerId = rows.GetInt64(4);
        var buyerLeaveAt = rows.GetInt64(5);
        var buyerPresented = rows.GetBoolean(6);
        var receiptableAt = rows.GetInt64(7);
        // A buyer counts only while now is before the leave time; at that very second the empty
        // default is sent. An order exists once receiptable_at is positive, but its cocktail id
        // stays 0 until order_received_at is set too.
        var home = new HomeData
        {
            ServerAt = (int)now,
            User = new HomeData.UserData
            {
                Seed = (int)rows.GetInt64(0),
                TotalSeed = (int)(rows.GetInt64(0) + rows.GetInt64(1) + rows.GetInt64(2)),
                Ticket = (int)rows.GetInt64(3),
            },
            Buyer = buyerId > 0 && now < buyerLeaveAt
                ? new HomeData.UserBuyers { BuyerId = (int)buyerId, LeaveAt = (int)buyerLeaveAt, IsPresented = buyerPresented }
                : new HomeData.UserBuyers(),
            Order = receiptableAt > 0
                ? new HomeData.UserOrder { ReceiptableAt = (int)receiptableAt, CocktailId = rows.GetInt64(8) > 0 ? (int)rows.GetInt64(9) : 0 }
                : new HomeData.UserOrder(),
            Customer = new HomeData.UserCustomer { CustomerId = (int)rows.GetInt64(10), IsTreated = rows.GetBoolean(11) },
        };

        rows.NextResult();
        while (rows.Read())
        {
            // A title the catalog doesn't know is left out, while an unknown present below is
            // still listed, with an empty name.
            if (master.Title(rows.GetInt32(0)) is { } title)
            {
                home.Titles.Add(new HomeData.UserTitles { TitleId = title.Id, Name = title.Name, Description = title.Description, Selected = rows.GetBoolean(1) });
            }
        }

        rows.NextResult();
        while (rows.Read())
        {
            var presentId = rows.GetInt32(0);
            home.Presents.Add(new HomeData.UserPresents { Name = master.Present(presentId)?.Name ?? "", PresentId = presentId, Count = rows.GetInt32(1) });
        }

        rows.NextResult();
        home.HasUnreadMessage = rows.Read() && rows.GetInt64(0) == 1;
        return home;
    }

    /// <summary>
    /// Owns one open connection and the commands bound to it, so their compiled statements last
    /// from request to request.
    /// </summary>
    private sealed class Kept : IDisposable
    {
        private readonly SqliteConnection _connection;

        public Kept(string connectionString)
        {
            _connection = new SqliteConnection(connectionString);
            _connection.Open();
            // The transaction is plain SQL so that it can be prepared too. A transaction object
            // from BeginTransaction would have to be assigned to each command on every request.
            Begin = new SqliteCommand("BEGIN DEFERRED", _connection);
            Token = new SqliteCommand(TokenSql, _connection);
            Home = new SqliteCommand(HomeSql, _connection);
            Commit = new SqliteCommand("COMMIT", _connection);
        }

        public SqliteCommand Begin { get; }

        public SqliteCommand Token { get; }

        public SqliteCommand Home { get; }

        public SqliteCommand Commit { get; }

        public void Dispose() => _connection.Dispose();
    }
}
