namespace Lumecask.Desktop.CommandLine;

/// <summary>Everything the command line decides about one run of the game.</summary>
public sealed record DesktopOptions
{
    /// <summary>An external game server; null starts the embedded one.</summary>
    public Uri? Server { get; init; }

    public string? DataDir { get; init; }

    public WindowSize Window { get; init; } = WindowSize.Default;

    /// <summary>Whether --window was given; otherwise the window remembered from the last run is used.</summary>
    public bool WindowGiven { get; init; }

    public bool Fullscreen { get; init; }

    public bool Developer { get; init; }

    public bool Headless { get; init; }

    public bool Drive { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>Game seconds before the screenshot is taken.</summary>
    public double ScreenshotAfter { get; init; } = 1.0;

    public string? BenchScene { get; init; }

    public int BenchFrames { get; init; } = 600;

    /// <summary>Where a window bench writes its last frame for the bare comparison app, or null.</summary>
    public string? BenchFrameFile { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Real seconds of random play (--monkey); null for a normal run.</summary>
    public double? MonkeySeconds { get; init; }

    /// <summary>The monkey's seed; null draws a fresh one.</summary>
    public int? MonkeySeed { get; init; }

    /// <summary>The most events the monkey plays; null for no bound but its time.</summary>
    public long? MonkeyEvents { get; init; }

    /// <summary>The gallery state to show (--gallery STATE); "" with --list; null outside the gallery.</summary>
    public string? GalleryState { get; init; }

    public bool GalleryList { get; init; }

    /// <summary>Where the answers of this run are written as a gallery fixture, or null.</summary>
    public string? GalleryRecordFile { get; init; }

    /// <summary>The scene the gallery starts in; null for the usual first scene.</summary>
    public string? StartScene { get; init; }

    /// <summary>Every window frame advances the game by exactly 1/60 s, so a run draws the same pictures each time.</summary>
    public bool FixedFrames { get; init; }

    /// <summary>The assets root, already resolved to an existing directory.</summary>
    public string AssetsDir { get; init; } = "";

    /// <summary>The environment variables of this run, read once with the command line.</summary>
    public DesktopEnvironment Environment { get; init; } = new();

    /// <summary>The first scene loaded after start-up (a bench run loads its own scene).</summary>
    public string FirstScene => BenchScene ?? StartScene ?? "Title";
}
