using Lumecask.Server.Game;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Endpoints;

/// <summary>The player of a request inside a group guarded by <see cref="PlayerFilter"/>.</summary>
public static class PlayerContext
{
    public static long PlayerId(this HttpContext context) =>
        PlayerAuthenticator.PlayerOf(context)
        ?? throw new InvalidOperationException($"{context.Request.Path} is not in a group guarded by {nameof(PlayerFilter)}");
}
