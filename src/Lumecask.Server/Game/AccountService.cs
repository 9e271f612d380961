using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Dapper;
using Lumecask.Server.Auth;
using Lumecask.Server.MasterData;
using Lumecask.Server.Protocol;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;
using Microsoft.Data.Sqlite;

namespace Lumecask.Server.Game;

/// <summary>Registration, login, access tokens and account takeover.</summary>
public sealed partial class AccountService(GameDatabase database, MasterCatalog master, GameClock clock)
{
    public const int MaxCredentialLength = 512;
    private const int TakeoverAttempts = 5;
    private const int TakeoverLockSeconds = 600;

    public Task<UserRegister> RegisterAsync(User body) => database.WriteAsync(connection =>
    {
        var digest = Digests.Sha256(CheckCredential(body.Credentials));
        if (UserOf(connection, digest) is not null)
        {
            throw new ApiException(400, ErrorCodes.Conflict, "この端末はすでに登録されています");
        }

        var now = clock.Now;
        var start = master.Rules.Start;
        var supportId = NewUniqueSupportId(connection);
        var userId = connection.ExecuteScalar<long>(
            """
            INSERT INTO users (support_id, created_at, seed, ticket, next_dm_at, field_harvested_at)
            VALUES (@supportId, @now, @seed, @ticket, @now, @now)
            RETURNING id
            """,
            new { supportId, now, seed = start.Seed, ticket = start.Ticket });
        foreach (var itemId in start.Items)
        {
            PlayerQueries.GrantItem(connection, userId, itemId, now);
        }

        connection.Execute("INSERT INTO credentials (digest, user_id) VALUES (@digest, @userId)", new { digest, userId });
        return new UserRegister { SupportId = supportId, AccessToken = IssueToken(connection, userId, now) };
    });

    public Task<UserRegister> LoginAsync(User body) => database.WriteAsync(connection =>
    {
        var digest = Digests.Sha256(CheckCredential(body.Credentials));
        var userId = UserOf(connection, digest)
            ?? throw new ApiException(401, ErrorCodes.UnknownCredential, "この端末は登録されていません");
        var supportId = connection.ExecuteScalar<string>("SELECT support_id FROM users WHERE id = @userId", new { userId })!;
        return new UserRegister { SupportId = supportId, AccessToken = IssueToken(connection, userId, clock.Now) };
    });

    /// <summary>The player behind a bearer token, or null.</summary>
    public TokenOwner? Authenticate(string token)
    {
        var digest = Digests.Sha256(token);
        return database.ReadOne(connection => connection.QuerySingleOrDefault<TokenOwner>(
            "SELECT t.user_id, u.status_code FROM access_tokens t JOIN users u ON u.id = t.user_id WHERE t.digest = @digest",
            new { digest }));
    }

    public Task<Empty> SaveTakeoverAsync(long userId, SaveTakeover body)
    {
        CheckTakeoverRule(body.UserTakeoverId, body.Password);

        // The slow hash runs before the write lock is taken.
        var (salt, hash) = PasswordHasher.Hash(body.Password);
        return database.WriteAsync(connection =>
        {
            var owner = connection.ExecuteScalar<long?>(
                "SELECT user_id FROM takeovers WHERE takeover_id = @id", new { id = body.UserTakeoverId });
            if (owner is not null && owner != userId)
            {
                throw new ApiException(400, ErrorCodes.Conflict, "その引継ぎIDはすでに使用されています");
            }

            connection.Execute(
                """
                INSERT INTO takeovers (user_id, takeover_id, salt, hash) VALUES (@userId, @id, @salt, @hash)
                ON CONFLICT (user_id) DO UPDATE SET takeover_id = excluded.takeover_id, salt = excluded.salt,
                    hash = excluded.hash, failed_count = 0, locked_until = 0
                """,
                new { userId, id = body.UserTakeoverId, salt, hash });
            return new Empty();
        });
    }

    public async Task<TakeoverResult> LoadTakeoverAsync(LoadTakeover body, string? userAgent)
    {
        var credential = CheckCredential(body.Credentials);
        if (!IsSupportedOs(userAgent))
        {
            throw new ApiException(400, ErrorCodes.UnsupportedOs, "サポート対象外のOSです");
        }

        CheckTakeoverRule(body.UserTakeoverId, body.Password);
        var now = clock.Now;

        // A try is counted before the slow check, so guesses sent all at once get no more tries than
        // guesses sent one by one; a success gives the budget back.
        var (saved, open) = await database.WriteAsync(connection =>
        {
            var row = connection.QuerySingleOrDefault<TakeoverRow>(
                "SELECT user_id, salt, hash, locked_until FROM takeovers WHERE takeover_id = @id", new { id = body.UserTakeoverId });
            if (row is null || row.LockedUntil > now)
            {
                return (row, false);
            }

            connection.Execute(
                """
                UPDATE takeovers SET
                    locked_until = CASE WHEN failed_count + 1 >= @attempts THEN @lockUntil ELSE locked_until END,
                    failed_count = CASE WHEN failed_count + 1 >= @attempts THEN 0 ELSE failed_count + 1 END
                WHERE user_id = @userId
                """,
                new { attempts = TakeoverAttempts, lockUntil = now + TakeoverLockSeconds, userId = row.UserId });
            return (row, true);
        });
        if (saved is null)
        {
            PasswordHasher.Waste(body.Password);
            throw TakeoverFailed();
        }

        if (!open || !PasswordHasher.Verify(body.Password, saved.Salt, saved.Hash))
        {
            throw TakeoverFailed();
        }

        var digest = Digests.Sha256(credential);
        return await database.WriteAsync(connection =>
        {
            // The owner may have set a new password, or another load may have used the pair, while this
            // one was being checked.
            var hash = connection.ExecuteScalar<byte[]?>(
                "SELECT hash FROM takeovers WHERE user_id = @userId AND takeover_id = @id",
                new { userId = saved.UserId, id = body.UserTakeoverId });
            if (hash is null || !CryptographicOperations.FixedTimeEquals(hash, saved.Hash))
            {
                return (TakeoverResult?)null;
            }

            // A pair moves the account once: whoever saw it cannot take the account back later, and of
            // loads racing with the right password only the first finds the pair still here.
            connection.Execute("DELETE FROM takeovers WHERE user_id = @userId", new { userId = saved.UserId });

            // The account moves to this device: the old device and its token stop working.
            // This device may have played another account until now; that session ends too.
            var previous = UserOf(connection, digest);
            connection.Execute(
                "DELETE FROM access_tokens WHERE user_id = @previous", new { previous = previous ?? 0 });
            connection.Execute("DELETE FROM credentials WHERE digest = @digest OR user_id = @userId", new { digest, userId = saved.UserId });
            connection.Execute("INSERT INTO credentials (digest, user_id) VALUES (@digest, @userId)", new { digest, userId = saved.UserId });
            connection.Execute("DELETE FROM access_tokens WHERE user_id = @userId", new { userId = saved.UserId });
            var supportId = connection.ExecuteScalar<string>("SELECT support_id FROM users WHERE id = @userId", new { userId = saved.UserId })!;
            return new TakeoverResult { SupportId = supportId };
        }) ?? throw TakeoverFailed();
    }

    public Task<Empty> DeleteTokenAsync(long userId) => database.WriteAsync(connection =>
    {
        connection.Execute("DELETE FROM access_tokens WHERE user_id = @userId", new { userId });
        return new Empty();
    });

    public Task<Empty> DeleteUserAsync(long userId) => database.WriteAsync(connection =>
    {
        connection.Execute("DELETE FROM users WHERE id = @userId", new { userId });
        return new Empty();
    });

    public static bool IsSupportedOs(string? userAgent) =>
        userAgent is not null
        && (userAgent.StartsWith("Android", StringComparison.OrdinalIgnoreCase)
            || userAgent.StartsWith("iOS", StringComparison.OrdinalIgnoreCase));

    private static string CheckCredential(string credential) =>
        credential.Length is 0 or > MaxCredentialLength
            ? throw ApiException.Invalid("端末の識別子が不正です")
            : credential;

    private static void CheckTakeoverRule(string id, string password)
    {
        if (!TakeoverRule().IsMatch(id) || !TakeoverRule().IsMatch(password))
        {
            throw ApiException.Validation("引継ぎIDとパスワードは半角英数字8文字以上16文字以下です");
        }
    }

    private static ApiException TakeoverFailed() =>
        new(400, ErrorCodes.TakeoverFailed, "引継ぎIDまたはパスワードが違うか、すでに使われています");

    private static long? UserOf(SqliteConnection connection, byte[] digest) =>
        connection.ExecuteScalar<long?>("SELECT user_id FROM credentials WHERE digest = @digest", new { digest });

    private static string IssueToken(SqliteConnection connection, long userId, long now)
    {
        var token = Tokens.NewAccessToken();
        connection.Execute("DELETE FROM access_tokens WHERE user_id = @userId", new { userId });
        connection.Execute(
            "INSERT INTO access_tokens (digest, user_id, issued_at) VALUES (@digest, @userId, @now)",
            new { digest = Digests.Sha256(token), userId, now });
        return token;
    }

    private static string NewUniqueSupportId(SqliteConnection connection)
    {
        while (true)
        {
            var candidate = Tokens.NewSupportId();
            if (connection.ExecuteScalar<long>("SELECT COUNT(*) FROM users WHERE support_id = @candidate", new { candidate }) == 0)
            {
                return candidate;
            }
        }
    }

    [GeneratedRegex(@"^[A-Za-z0-9_-]{8,16}\z")]
    private static partial Regex TakeoverRule();

    private sealed class TakeoverRow
    {
        public long UserId { get; set; }

        public byte[] Salt { get; set; } = [];

        public byte[] Hash { get; set; } = [];

        public long LockedUntil { get; set; }
    }
}
