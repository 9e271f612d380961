using Lumecask.Engine;

namespace Lumecask.Client.Tests.Scenes.Customer;

/// <summary>The server's clock for these tests: a fixed start plus the game time of the running game, so a five-minute wait costs nothing.</summary>
internal sealed class GameTimeClock : TimeProvider
{
    private static readonly DateTimeOffset Start = new(2026, 12, 24, 21, 0, 0, TimeSpan.Zero);

    public Runtime? Game { get; set; }

    public override DateTimeOffset GetUtcNow() => Start + TimeSpan.FromSeconds(Game?.Clock.Elapsed ?? 0);
}
