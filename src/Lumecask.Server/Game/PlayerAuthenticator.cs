using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Game;

/// <summary>Resolves "Authorization: Bearer" to a player; anything else is a 401 with code 2002.</summary>
public sealed class PlayerAuthenticator(AccountService accounts)
{
    private const string Scheme = "Bearer ";
    private static readonly object PlayerKey = new();

    public long Require(HttpContext context, bool honourForcedStatus = true)
    {
        var header = context.Request.Headers.Authorization;
        if (header.Count != 1 || header[0] is not { } value || !value.StartsWith(Scheme, StringComparison.Ordinal))
        {
            throw GameRuleException.BadToken();
        }

        var token = value[Scheme.Length..].Trim();
        if (token.Length is 0 or > 256)
        {
            throw GameRuleException.BadToken();
        }

        var owner = accounts.Authenticate(token) ?? throw GameRuleException.BadToken();
        context.Items[PlayerKey] = owner.UserId;
        GameClock.Enter(context, owner.UserId, owner.ClockOffset);

        // The debug console can make a player's requests answer with a chosen error status.
        if (honourForcedStatus && owner.StatusCode is >= 400 and <= 599)
        {
            throw GameRuleException.Forced((int)owner.StatusCode);
        }

        return owner.UserId;
    }

    /// <summary>The player a request was authenticated as, once it has been.</summary>
    public static long? PlayerOf(HttpContext context) =>
        context.Items.TryGetValue(PlayerKey, out var userId) ? (long?)userId : null;
}
