namespace Lumecask.Engine.Platform;

/// <summary>Local notifications shown by the operating system after a delay.</summary>
public interface INotificationService
{
    /// <summary>Whether the operating system lets this application show notifications.</summary>
    bool IsPermitted { get; }

    /// <summary>Cancels every pending notification of this application.</summary>
    void CancelAll();

    /// <summary>Registers one notification to appear after <paramref name="delaySeconds"/>.</summary>
    void Schedule(double delaySeconds, string title, string message);

    /// <summary>Whether a notification still pending when the game quits is shown later all the same (false: only while the game runs).</summary>
    bool OutlivesGame => false;
}
