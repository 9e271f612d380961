using Lumecask.Desktop.Platform;

namespace Lumecask.Desktop.Tests.Platform;

/// <summary>Records the programs it is asked to start instead of starting them.</summary>
internal sealed class RecordingLauncher : IProcessLauncher
{
    public List<(string Program, IReadOnlyList<string> Arguments)> Launches { get; } = [];

    public bool Launch(string program, IReadOnlyList<string> arguments)
    {
        Launches.Add((program, arguments.ToArray()));
        return true;
    }
}
