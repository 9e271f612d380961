namespace Lumecask.Desktop.Platform;

/// <summary>The user's service manager, which can run a program later, after the game has quit.</summary>
public interface IUserTimers
{
    /// <summary>Whether a service manager is there to take timers.</summary>
    bool Available { get; }

    /// <summary>Runs <paramref name="program"/> with <paramref name="arguments"/> once <paramref name="delay"/> has passed, under the unit name given; false when it was not taken.</summary>
    bool Start(string unit, TimeSpan delay, string program, IReadOnlyList<string> arguments);

    /// <summary>Withdraws a timer started earlier (gone already is fine).</summary>
    void Stop(string unit);
}
