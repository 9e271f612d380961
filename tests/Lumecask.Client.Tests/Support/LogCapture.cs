using Lumecask.Engine;

namespace Lumecask.Client.Tests.Support;

/// <summary>Collects the lines written to the debug log at <paramref name="least"/> or above (errors unless told) while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _errors = [];
    private readonly LogLevel _least;

    public LogCapture(LogLevel least = LogLevel.Error)
    {
        _least = least;
        Log.Written += Listen;
    }

    /// <summary>The lines caught, in order.</summary>
    public IReadOnlyList<string> Errors => _errors;

    public void Dispose() => Log.Written -= Listen;

    private void Listen(LogLevel level, string line)
    {
        if (level >= _least)
        {
            _errors.Add(line);
        }
    }
}
