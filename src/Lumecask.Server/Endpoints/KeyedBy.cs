using System.Globalization;
using Lumecask.Server.Protocol;

namespace Lumecask.Server.Endpoints;

/// <summary>Whose keys an endpoint's Idempotency-Key is among: the player's, or before login the credential's.</summary>
public static class KeyedBy
{
    /// <summary>For a group guarded by <see cref="PlayerFilter"/>; added after it, so the player is known.</summary>
    public static readonly IdempotencyFilter Player =
        new((http, _) => "player:" + http.PlayerId().ToString(CultureInfo.InvariantCulture));

    /// <summary>For the writes sent before login, which carry the device credential in their body.</summary>
    public static readonly IdempotencyFilter Credential = new((_, body) => KeyedWrites.CredentialOwner(body.Span));
}
