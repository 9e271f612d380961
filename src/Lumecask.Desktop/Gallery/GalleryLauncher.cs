using System.Text.Json;
using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Driver;
using Lumecask.Desktop.Hosting;
using Lumecask.Engine;
using NetWork;

namespace Lumecask.Desktop.Gallery;

/// <summary>
/// --gallery: one state of the gallery in a window, built from its fixture answers with no server; with
/// --screenshot its picture once the state's steps have run and it has settled; with --list the names.
/// </summary>
public static class GalleryLauncher
{
    /// <summary>Where the gallery's game pretends its server is; nothing is ever sent there.</summary>
    public static readonly Uri EndPoint = new("http://gallery.invalid/");

    public static int Run(DesktopOptions options, QuitSignal quit, TextWriter output, TextWriter errors)
    {
        GalleryCatalog catalog;
        try
        {
            catalog = GalleryCatalog.Load(options.AssetsDir);
        }
        catch (GalleryException e)
        {
            errors.WriteLine($"lumecask: {e.Message}");
            return ExitCodes.Failure;
        }

        if (options.GalleryList)
        {
            foreach (var listed in catalog.States)
            {
                output.WriteLine(listed.Name);
            }

            return ExitCodes.Ok;
        }

        if (catalog.Find(options.GalleryState!) is not { } state)
        {
            errors.WriteLine($"lumecask: the gallery has no state '{options.GalleryState}' (--gallery --list lists them)");
            return ExitCodes.Usage;
        }

        var dataDir = Directory.CreateTempSubdirectory("lumecask-gallery-").FullName;
        try
        {
            Seed(dataDir, state);
            var clock = new GameTimeProvider(state.Answers.Now ?? DefaultNow);
            var shot = options.ScreenshotFile;
            var run = options with
            {
                DataDir = dataDir,
                StartScene = state.Scene,
                FixedFrames = true,
                ScreenshotFile = null,
                WindowGiven = true,
                Developer = state.Developer,
            };
            var replies = new GalleryReplies(errors);
            using var channel = new DriverChannel(new GalleryScript(Script(state, shot)), replies);
            var code = WindowRunner.Run(
                run,
                () => GameHost.Start(run, headless: false, EndPoint, server: null, clock, dataDir, runtime => Prepare(runtime, state, clock, errors)),
                channel,
                quit,
                shot is null ? game => GalleryBrowser.Attach(game, catalog, state, options) : null);

            // A picture of a state whose steps no longer reach its screen would be a picture of something else.
            return code == ExitCodes.Ok && replies.Failed && shot is not null ? ExitCodes.Failure : code;
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>A night at the bar, for fixtures that do not say when they were made.</summary>
    public static readonly DateTimeOffset DefaultNow = new(2027, 1, 15, 21, 30, 0, TimeSpan.Zero);

    private static void Prepare(Runtime runtime, GalleryState state, TimeProvider clock, TextWriter errors)
    {
        runtime.Platform.Time = clock;
        runtime.Platform.Random = new Random(20270115);
        APIManager.Transport = new FixtureTransport(state.Answers, EndPoint, clock, message => errors.WriteLine($"lumecask: {message}"));
    }

    // The store is written before the game opens it, so the boot already finds the player it describes.
    private static void Seed(string dataDir, GalleryState state)
    {
        using var store = LocalStore.Open(dataDir);
        foreach (var (key, value) in state.Store)
        {
            switch (value)
            {
                case int whole:
                    store.SetInt(key, whole);
                    break;
                case float real:
                    store.SetFloat(key, real);
                    break;
                default:
                    store.SetString(key, (string)value);
                    break;
            }
        }
    }

    /// <summary>The driver lines of a state: its steps, then a settle, then (for a picture) the screenshot and the end.</summary>
    public static IReadOnlyList<string> Script(GalleryState state, string? screenshot)
    {
        var lines = new List<string>(state.Steps)
        {
            JsonSerializer.Serialize(new { cmd = "advance", seconds = state.SettleSeconds }),
        };
        if (screenshot is not null)
        {
            lines.Add(JsonSerializer.Serialize(new { cmd = "screenshot", path = Path.GetFullPath(screenshot) }));
            lines.Add("""{"cmd":"quit"}""");
        }

        return lines;
    }
}
