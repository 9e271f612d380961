namespace Lumecask.Desktop.CommandLine;

/// <summary>Process exit codes of the game.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game started but could not run (missing scene, server failure, crash).</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong.</summary>
    public const int Usage = 2;
}
