using System.Data.Common;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Lumecask.Server.Auth;
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>Registration, login, access tokens and account takeover.</summary>
public sealed partial class AccountService(GameDatabase database, MasterCatalog master, GameClock clock, TokenPolicy tokens)
{
    public const int MaxCredentialLength = 512;
    private const int TakeoverAttempts = 5;
    private const int TakeoverLockSeconds = 600;

    public Task<UserRegister> RegisterAsync(User body) => database.WriteAsync(connection =>
    {
        var digest = Digests.Sha256(CheckCredential(body.Credentials));
        if (AccountQueries.UserOfCredential(connection, digest) is not null)
        {
            throw GameRuleException.Conflict("この端末はすでに登録されています");
        }

        var now = clock.Now;
        var start = master.Rules.Start;
        var supportId = NewUniqueSupportId(connection);
        var userId = AccountQueries.AddUser(connection, supportId, now, start.Seed, start.Ticket);
        foreach (var itemId in start.Items)
        {
            PlayerQueries.GrantItem(connection, userId, itemId, now);
        }

        AccountQueries.BindCredential(connection, digest, userId);
        return new UserRegister { SupportId = supportId, AccessToken = IssueToken(connection, userId, now) };
    });

    public Task<UserRegister> LoginAsync(User body) => database.WriteAsync(connection =>
    {
        var digest = Digests.Sha256(CheckCredential(body.Credentials));
        var userId = AccountQueries.UserOfCredential(connection, digest)
            ?? throw GameRuleException.UnknownCredential();
        var supportId = AccountQueries.SupportIdOf(connection, userId);
        return new UserRegister { SupportId = supportId, AccessToken = IssueToken(connection, userId, clock.Now) };
    });

    /// <summary>The player behind a bearer token, or null.</summary>
    public TokenOwner? Authenticate(string token)
    {
        var digest = Digests.Sha256(token);
        var now = clock.Now;
        return database.ReadOne(connection => AccountQueries.OwnerOfToken(connection, digest, now));
    }

    public Task<Empty> SaveTakeoverAsync(long userId, SaveTakeover body)
    {
        CheckTakeoverRule(body.UserTakeoverId, body.Password);

        // The slow hash runs before the write lock is taken.
        var (salt, hash) = PasswordHasher.Hash(body.Password);
        return database.WriteAsync(connection =>
        {
            var owner = TakeoverQueries.OwnerOf(connection, body.UserTakeoverId);
            if (owner is not null && owner != userId)
            {
                throw GameRuleException.Conflict("その引継ぎIDはすでに使用されています");
            }

            TakeoverQueries.Save(connection, userId, body.UserTakeoverId, salt, hash);
            return new Empty();
        });
    }

    public async Task<TakeoverResult> LoadTakeoverAsync(LoadTakeover body, string? userAgent)
    {
        var credential = CheckCredential(body.Credentials);
        if (!IsSupportedOs(userAgent))
        {
            throw GameRuleException.UnsupportedOs();
        }

        CheckTakeoverRule(body.UserTakeoverId, body.Password);
        var now = clock.Now;

        // A try is counted before the slow check, so guesses sent all at once get no more tries than
        // guesses sent one by one; a success gives the budget back.
        var (saved, open) = await database.WriteAsync(connection =>
        {
            var row = TakeoverQueries.Find(connection, body.UserTakeoverId);
            if (row is null || row.LockedUntil > now)
            {
                return (row, false);
            }

            TakeoverQueries.CountTry(connection, row.UserId, TakeoverAttempts, now + TakeoverLockSeconds);
            return (row, true);
        });
        if (saved is null)
        {
            PasswordHasher.Waste(body.Password);
            throw GameRuleException.TakeoverFailed();
        }

        if (!open || !PasswordHasher.Verify(body.Password, saved.Salt, saved.Hash))
        {
            throw GameRuleException.TakeoverFailed();
        }

        var digest = Digests.Sha256(credential);
        return await database.WriteAsync(connection =>
        {
            // The owner may have set a new password, or another load may have used the pair, while this
            // one was being checked.
            if (!StillSaved(TakeoverQueries.HashOf(connection, saved.UserId, body.UserTakeoverId), saved.Hash))
            {
                return (TakeoverResult?)null;
            }

            // A pair moves the account once: whoever saw it cannot take the account back later, and of
            // loads racing with the right password only the first finds the pair still here.
            TakeoverQueries.Delete(connection, saved.UserId);

            // The account moves to this device: the old device and its token stop working.
            // This device may have played another account until now; that session ends too.
            if (AccountQueries.UserOfCredential(connection, digest) is { } previous)
            {
                AccountQueries.DeleteTokens(connection, previous);
            }

            AccountQueries.RebindCredential(connection, digest, saved.UserId);
            AccountQueries.DeleteTokens(connection, saved.UserId);
            return new TakeoverResult { SupportId = AccountQueries.SupportIdOf(connection, saved.UserId) };
        }) ?? throw GameRuleException.TakeoverFailed();
    }

    public Task<Empty> DeleteTokenAsync(long userId) => database.WriteAsync(connection =>
    {
        AccountQueries.DeleteTokens(connection, userId);
        return new Empty();
    });

    public Task<Empty> DeleteUserAsync(long userId) => database.WriteAsync(connection =>
    {
        AccountQueries.DeleteUser(connection, userId);
        return new Empty();
    });

    public static bool IsSupportedOs(string? userAgent) =>
        userAgent is not null
        && (userAgent.StartsWith("Android", StringComparison.OrdinalIgnoreCase)
            || userAgent.StartsWith("iOS", StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether the pair a load checked is still the saved one: neither used up nor given a new password.</summary>
    internal static bool StillSaved(byte[]? current, byte[] checkedHash) =>
        current is not null && CryptographicOperations.FixedTimeEquals(current, checkedHash);

    private static string CheckCredential(string credential) =>
        credential.Length is 0 or > MaxCredentialLength
            ? throw GameRuleException.Refused("端末の識別子が不正です")
            : credential;

    private static void CheckTakeoverRule(string id, string password)
    {
        if (!TakeoverRule().IsMatch(id) || !TakeoverRule().IsMatch(password))
        {
            throw GameRuleException.Validation("引継ぎIDとパスワードは半角英数字8文字以上16文字以下です");
        }
    }

    private string IssueToken(DbConnection connection, long userId, long now)
    {
        var token = Tokens.NewAccessToken();
        AccountQueries.ReplaceToken(connection, userId, Digests.Sha256(token), now, now + tokens.PreviousTokenGraceSeconds);
        return token;
    }

    private static string NewUniqueSupportId(DbConnection connection)
    {
        while (true)
        {
            var candidate = Tokens.NewSupportId();
            if (!AccountQueries.SupportIdTaken(connection, candidate))
            {
                return candidate;
            }
        }
    }

    [GeneratedRegex(@"^[A-Za-z0-9_-]{8,16}\z")]
    private static partial Regex TakeoverRule();
}
