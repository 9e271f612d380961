namespace Lumecask.Client.Tests.Scenes.Home;

/// <summary>
/// The server's clock in hub tests: it moves only with the game's time, so five minutes of an order
/// pass in an instant. Across a restart the game time of the runs before is kept.
/// </summary>
public sealed class GameClock : TimeProvider
{
    private readonly DateTimeOffset _start = DateTimeOffset.UtcNow;
    private double _earlier;

    /// <summary>The game time of the running game, in seconds.</summary>
    public Func<double> Source { get; set; } = static () => 0;

    public override DateTimeOffset GetUtcNow() => _start + TimeSpan.FromSeconds(_earlier + Source());

    /// <summary>Keeps the ending run's game time before a new run starts from zero.</summary>
    public void CarryOver() => _earlier += Source();
}
