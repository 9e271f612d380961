namespace Lumecask.Engine;

/// <summary>The debug log: silent unless switched on, then one line per message on standard error.</summary>
public static class Log
{
    private static readonly object Gate = new();

    public static bool Enabled { get; set; }

    /// <summary>Where lines go when enabled; null means the process's standard error as it is at the time of writing.</summary>
    public static TextWriter? Output { get; set; }

    /// <summary>Receives every line, enabled or not; tests use it to see what was reported.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warn, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string message, Exception exception) => Write(LogLevel.Error, message + ": " + exception);

    private static void Write(LogLevel level, string message)
    {
        Written?.Invoke(level, message);
        if (!Enabled)
        {
            return;
        }

        // Web transfers finish on pool threads and may log from there.
        lock (Gate)
        {
            (Output ?? Console.Error).WriteLine($"[{level}] {message}");
        }
    }
}
