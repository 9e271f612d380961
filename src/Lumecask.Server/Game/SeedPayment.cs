using Lumecask.Server.Store;

namespace Lumecask.Server.Game;

/// <summary>How a price is paid from the player's seed balances.</summary>
public static class SeedPayment
{
    /// <summary>Takes free seeds first, then paid ones; the caller has checked the total.</summary>
    public static void Spend(PlayerRow player, long amount)
    {
        var fromFree = Math.Min(player.Seed, amount);
        player.Seed -= fromFree;
        amount -= fromFree;
        var fromAndroid = Math.Min(player.AndroidSeed, amount);
        player.AndroidSeed -= fromAndroid;
        amount -= fromAndroid;
        player.IosSeed -= amount;
    }
}
