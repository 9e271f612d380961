namespace Lumecask.Desktop.Platform;

/// <summary>Starts a program with an argument list (never through a shell).</summary>
public interface IProcessLauncher
{
    /// <summary>Returns false when the program could not be started.</summary>
    bool Launch(string program, IReadOnlyList<string> arguments);
}
