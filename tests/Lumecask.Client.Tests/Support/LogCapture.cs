using Lumecask.Engine;

namespace Lumecask.Client.Tests.Support;

/// <summary>Collects the error lines written to the debug log while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _errors = [];

    public LogCapture() => Log.Written += Listen;

    public IReadOnlyList<string> Errors => _errors;

    public void Dispose() => Log.Written -= Listen;

    private void Listen(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            _errors.Add(line);
        }
    }
}
