namespace Lumecask.Server.Game;

/// <summary>Caps on balances, so that sums never overflow the 32-bit wire fields.</summary>
public static class Limits
{
    public const long MaxSeed = 99_999_999;
    public const long MaxTicket = 99_999;

    public static long AddSeed(long balance, long amount) => Math.Min(MaxSeed, balance + amount);

    public static long AddTicket(long balance, long amount) => Math.Min(MaxTicket, balance + amount);

    public static int Wire(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
