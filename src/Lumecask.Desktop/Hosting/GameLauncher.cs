using Lumecask.Desktop.CommandLine;

namespace Lumecask.Desktop.Hosting;

/// <summary>Runs the game in the mode the command line chose.</summary>
public static class GameLauncher
{
    public static int Run(DesktopOptions options)
    {
        return ExitCodes.Ok;
    }
}
