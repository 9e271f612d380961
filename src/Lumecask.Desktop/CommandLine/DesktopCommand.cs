/*
 * Declares the game's options, checks them alone and in combination, and turns a valid command
 * line into one DesktopOptions. Build makes the root command with its parsers, validators and
 * action; Run parses with it, prints the errors if there are any, and otherwise invokes it. The
 * action passes the options back through a callback, and Run starts the game only after that call
 * has returned. Custom parsers deal with the text of a single value, option validators with its
 * range, and root validators with options that need or exclude one another.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Lumecask.Desktop.Hosting;

namespace Lumecask.Desktop.CommandLine;

/// <summary>The game's command line: parses and checks every option, then hands a <see cref="DesktopOptions"/> on.</summary>
public static class DesktopCommand
{
    /// <summary>
    /// Returns the usage code when parsing fails, the code of the invoked action when no options
    /// came out of it (as with --help), and otherwise whatever the game returns. Error text goes to
    /// the given writer, or to the console's error stream when there is none.
    /// </summary>
    public static int Run(string[] args, Func<DesktopOptions, int> run, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        DesktopOptions? options = null;
        // The action only stores its options here. Running the game after Invoke, not inside it,
        // lets an exception from the game reach Run's caller instead of the library's own handler.
        var root = Build(parsed => options = parsed);
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors)
            {
                errors.WriteLine($"lumecask: {error.Message}");
            }

            errors.WriteLine("Run 'Lumecask --help' for the options.");
            return ExitCodes.Usage;
        }

        var code = result.Invoke(new InvocationConfiguration { Error = errors });
        // Options are still null when help was shown or no assets folder was found, so the
        // action's code stands; otherwise its code gives way to the game's.
        return options is null ? code : run(options);
    }

    /// <summary>The root command; its action hands the checked options to <paramref name="accept"/>.</summary>
    public static RootCommand Build(Action<DesktopOptions> accept)
    {
        var server = new Option<Uri?>("--server")
        {
            Description = "Use the game server at URL (http or https) instead of starting one in this process.",
            HelpName = "URL",
            CustomParser = ParseServer,
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for the local store and the embedded server's database (default: $XDG_DATA_HOME/lumecask or ~/.local/share/lumecask on Linux, %LOCALAPPDATA%\\Lumecask on Windows, ~/Library/Application Support/Lumecask on macOS).",
            HelpName = "DIR",
        };
        // The default factory gives this option a result even when nobody typed it. Its Implicit
        // flag is then the only way to tell a default from the same size given by hand; --after
        // and --frames work alike.
        var window = new Option<WindowSize>("--window")
        {
            Description = "Window size in pixels (default: the size the window had when the game last closed, else 450x800).",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.Default,
            CustomParser = ParseWindow,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen." };
        var developer = new Option<bool>("--developer") { Description = "Developer mode: the debug console entry and the server's debug API." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, in fixed 1/60 s steps as fast as possible, with silent audio." };
        var drive = new Option<bool>("--drive") { Description = "Read JSON commands from standard input, one per line, and answer each with one JSON line." };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save a PNG of the window to FILE after --after seconds of game time, then exit.",
            HelpName = "FILE",
        };
        var after = new Option<double>("--after")
        {
            Description = "Seconds of game time before --screenshot is taken.",
            HelpName = "SECONDS",
            DefaultValueFactory = _ => 1.0,
        };
        var bench = new Option<string?>("--bench")
        {
            Description = "Load SCENE, run --frames frames and print frame timings.",
            HelpName = "SCENE",
        };
        var frames = new Option<int>("--frames")
        {
            Description = "Frames measured by --bench.",
            HelpName = "N",
            DefaultValueFactory = _ => 600,
        };
        var benchFrame = new Option<string?>("--bench-frame")
        {
            Description = "With --bench in a window: also write every steady frame drawn after the warm-up (quads, glyphs, clips in screen pixels; each distinct frame once, and the order they were drawn in) as JSON to FILE, for the bare comparison app.",
            HelpName = "FILE",
        };
        var verbose = new Option<bool>("--verbose") { Description = "Write the debug log to standard error." };
        var assets = new Option<string?>("--assets")
        {
            Description = "The assets folder (default: 'assets' next to the program or above it).",
            HelpName = "DIR",
        };

        // Nullable, like --seed and --events, so that an option left out differs from any number
        // typed.
        var monkey = new Option<double?>("--monkey")
        {
            Description = "Play random taps, drags, holds, wheel turns and keys on whatever is shown for SECONDS of real time, with game time jumping ahead and suspends; exits 1 with a report of the last events at the first fault.",
            HelpName = "SECONDS",
            CustomParser = ParseMonkey,
        };
        var seed = new Option<int?>("--seed")
        {
            Description = "The seed of --monkey's random choices (default: a fresh one); it is printed at the start, so a run can be replayed.",
            HelpName = "N",
        };
        var events = new Option<long?>("--events")
        {
            Description = "Stop --monkey after N events, even before its SECONDS are up.",
            HelpName = "N",
            CustomParser = ParseEvents,
        };

        // The value may be left out so that --gallery --list parses. A missing state name without
        // --list is therefore caught by a root validator further down, not by the parser.
        var gallery = new Option<string?>("--gallery")
        {
            Description = "Show one screen of the gallery (a scene or dialog in a named state, from fixture answers, with no server); with --list, list the states. In a window: PageDown/PageUp for the next and previous state, Ctrl+F to search, F1 for the list.",
            HelpName = "STATE",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var list = new Option<bool>("--list") { Description = "With --gallery: print the gallery's states, one a line." };
        var record = new Option<string?>("--gallery-record")
        {
            Description = "Play as usual and write every answer of the server to FILE as a gallery fixture when the game ends.",
            HelpName = "FILE",
        };

        var version = GameVersion.OfThisBuild;
        var root = new RootCommand($"{version.Text}: a cozy late-night bar game. Starts its own game server unless --server is given.");
        version.Attach(root);
        // An option declared above takes effect only through this array; one left out of it would
        // be refused on the command line as unknown.
        foreach (var option in new Option[] { server, dataDir, window, fullscreen, developer, headless, drive, screenshot, after, bench, frames, benchFrame, verbose, assets, monkey, seed, events, gallery, list, record })
        {
            root.Options.Add(option);
        }

        after.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<double>();
            // NaN needs its own test because both comparisons are false for it. The upper limit is
            // 24 hours, and 0 is allowed.
            if (double.IsNaN(value) || value < 0 || value > 86400)
            {
                r.AddError("--after must be between 0 and 86400 seconds.");
            }
        });
        frames.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<int>();
            if (value < 1 || value > 10_000_000)
            {
                r.AddError("--frames must be between 1 and 10000000.");
            }
        });
        bench.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            // Only the form of the name is checked here, not whether the scene exists: a name with
            // a slash inside passes, while one that holds ".." or starts at a root is refused.
            if (string.IsNullOrWhiteSpace(value) || value.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(value))
            {
                r.AddError($"--bench expects a scene name, got '{value}'.");
            }
        });
        screenshot.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
            {
                r.AddError("--screenshot expects a file name.");
            }
        });
        assets.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            // Unlike --data-dir, this folder must already exist.
            if (string.IsNullOrWhiteSpace(value) || !Directory.Exists(value))
            {
                r.AddError($"--assets folder '{value}' does not exist.");
            }
        });
        dataDir.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            // A folder that does not exist yet is accepted; only blank text or the path of an
            // existing file is refused.
            if (string.IsNullOrWhiteSpace(value) || File.Exists(value))
            {
                r.AddError($"--data-dir '{value}' is not a folder.");
            }
        });
        // Rules for --monkey. It has no default, so a null result means it was not given. Each
        // broken rule adds its own error, so one run can report several at once.
        root.Validators.Add(r =>
        {
            if (r.GetResult(events) is { Implicit: false } && r.GetResult(monkey) is null)
            {
                r.AddError("--events is only used with --monkey.");
            }

            if (r.GetResult(seed) is { Implicit: false } && r.GetResult(monkey) is null)
            {
                r.AddError("--seed is only used with --monkey.");
            }

            // Asks for the result and not the value of --monkey, so it counts as given whatever
            // its number.
            if (r.GetResult(monkey) is not null && (r.GetValue(drive) || r.GetValue(bench) is not null || r.GetValue(screenshot) is not null || r.GetValue(server) is not null))
            {
                r.AddError("--monkey plays the embedded server alone and cannot be combined with --drive, --bench, --screenshot or --server.");
            }
        });
        // Rules that tie --screenshot, --bench and their helper options to each other and to a
        // window.
        root.Validators.Add(r =>
        {
            var isHeadless = r.GetValue(headless);
            var shot = r.GetValue(screenshot) is not null;
            if (shot && isHeadless)
            {
                r.AddError("--screenshot needs a window and cannot be used with --headless.");
            }

            // A result for --after is present even when it was not typed, because it has a
            // default; testing for null alone would raise this error on every start without
            // --screenshot.
            if (r.GetResult(after) is { Implicit: false } && !shot)
            {
                r.AddError("--after is only used with --screenshot.");
            }

            // The same holds for --frames, whose default of 600 must not count as given.
            if (r.GetResult(frames) is { Implicit: false } && r.GetValue(bench) is null)
            {
                r.AddError("--frames is only used with --bench.");
            }

            // Frames are written only from a window, so --headless rules this out even when
            // --bench is there.
            if (r.GetValue(benchFrame) is not null && (r.GetValue(bench) is null || isHeadless))
            {
                r.AddError("--bench-frame is only used with --bench in a window.");
            }

            if (r.GetValue(bench) is not null && (r.GetValue(drive) || shot))
            {
                r.AddError("--bench cannot be combined with --drive or --screenshot.");
            }

            if (isHeadless && r.GetValue(fullscreen))
            {
                r.AddError("--fullscreen needs a window and cannot be used with --headless.");
            }
        });

        root.Validators.Add(r =>
        {
            // Given without a name, --gallery has a null value but still a result, so its presence
            // is read from the result.
            var inGallery = r.GetResult(gallery) is not null;
            if (r.GetValue(list) && !inGallery)
            {
                r.AddError("--list is only used with --gallery.");
            }

            // With --list no name is needed, and one typed along with it is not refused.
            if (inGallery && !r.GetValue(list) && string.IsNullOrWhiteSpace(r.GetValue(gallery)))
            {
                r.AddError("--gallery expects a state name (--gallery --list lists them).");
            }

            // The options named here bring their own source of answers or their own way of
            // running. --screenshot is not among them, so a gallery state can be captured.
            if (inGallery && (r.GetValue(server) is not null || r.GetValue(drive) || r.GetValue(bench) is not null || r.GetResult(monkey) is not null || r.GetValue(record) is not null))
            {
                r.AddError("--gallery answers from its fixtures and cannot be combined with --server, --drive, --bench, --monkey or --gallery-record.");
            }

            // Null means the option was not given, which is fine; only a blank name is an error.
            if (r.GetValue(record) is { } file && string.IsNullOrWhiteSpace(file))
            {
                r.AddError("--gallery-record expects a file name.");
            }
        });

        // Runs when the root command itself is invoked, not for --help, so asking for help does
        // not need an assets folder.
        root.SetAction(parsed =>
        {
            // A folder given by hand wins; the search from the program's own folder happens only
            // without one.
            var assetsDir = parsed.GetValue(assets) ?? AssetsLocator.FindDefault(AppContext.BaseDirectory);
            if (assetsDir is null)
            {
                // Uses the error writer that Run put into the configuration. Since accept is not
                // called on this path, Run sees no options and returns the code below without
                // starting the game.
                parsed.InvocationConfiguration.Error.WriteLine(
                    "lumecask: no assets folder was found next to the program; pass --assets DIR.");
                return ExitCodes.Usage;
            }

            // WindowGiven is true only for a size typed by hand. GalleryState stays null without
            // --gallery and is never null with it, even when no name was given, so null alone
            // means normal play. The assets path is made absolute, so a later change of working
            // directory does not affect it.
            accept(new DesktopOptions
            {
                Server = parsed.GetValue(server),
                DataDir = parsed.GetValue(dataDir),
                Window = parsed.GetValue(window),
                WindowGiven = parsed.GetResult(window) is { Implicit: false },
                Fullscreen = parsed.GetValue(fullscreen),
                Developer = parsed.GetValue(developer),
                Headless = parsed.GetValue(headless),
                Drive = parsed.GetValue(drive),
                ScreenshotFile = parsed.GetValue(screenshot),
                ScreenshotAfter = parsed.GetValue(after),
                BenchScene = parsed.GetValue(bench),
                BenchFrames = parsed.GetValue(frames),
                BenchFrameFile = parsed.GetValue(benchFrame),
                Verbose = parsed.GetValue(verbose),
                MonkeySeconds = parsed.GetValue(monkey),
                MonkeySeed = parsed.GetValue(seed),
                MonkeyEvents = parsed.GetValue(events),
                GalleryState = parsed.GetResult(gallery) is null ? null : parsed.GetValue(gallery) ?? "",
                GalleryList = parsed.GetValue(list),
                GalleryRecordFile = parsed.GetValue(record),
                AssetsDir = Path.GetFullPath(assetsDir),
                Environment = DesktopEnvironment.FromProcess(),
            });
            // Tells Run only that the action went through; the exit code of the process comes from
            // the game.
            return ExitCodes.Ok;
        });
        return root;
    }

    /// <summary>
    /// Accepts an absolute http or https address with a host and returns it ending in a slash. A
    /// query or fragment is refused because a path appended to the address would land behind it.
    /// After an error the null result is not used, as Run stops on any error.
    /// </summary>
    private static Uri? ParseServer(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Being absolute is not enough: on Linux a plain path such as /srv/game also parses, as a
        // file address, and is turned away by the scheme test.
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            result.AddError($"--server expects an http or https address such as http://127.0.0.1:8080/, got '{text}'.");
            return null;
        }

        // The game appends endpoint paths to this address, so it must end with "/".
        return uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }

    /// <summary>
    /// Reads the number in the invariant culture, so 1.5 means the same under every system
    /// language. Exponents work too: 1e3 is 1000 seconds.
    /// </summary>
    private static double? ParseMonkey(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Infinity parses as a number but fails the upper limit, which is ten days; NaN passes
        // every comparison here and so is tested by name.
        if (!double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
            || double.IsNaN(seconds) || seconds <= 0 || seconds > 864_000)
        {
            result.AddError($"--monkey expects more than 0 and at most 864000 seconds, got '{text}'.");
            return null;
        }

        return seconds;
    }

    private static long? ParseEvents(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only bare digits are let through: a sign, a space or a thousands separator fails, as
        // does a number too large for a long. Zero parses and is then refused by the lower limit.
        if (!long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var events) || events < 1)
        {
            result.AddError($"--events expects a whole number of at least 1, got '{text}'.");
            return null;
        }

        return events;
    }

    private static WindowSize ParseWindow(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // WindowSize does the parsing and words the error itself. The size is returned even after
        // a failure, but the error added here keeps Run from using it.
        if (!WindowSize.TryParse(text, out var size, out var error))
        {
            result.AddError(error);
        }

        return size;
    }
}
