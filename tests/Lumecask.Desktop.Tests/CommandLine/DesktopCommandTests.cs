/*
 * Tests how DesktopCommand.Run turns arguments into a DesktopOptions and an exit code. A callback
 * takes the place of the game and records the options it gets, or just that it ran, while errors
 * go to a writer. Bad or contradictory arguments must return ExitCodes.Usage without reaching the
 * callback; good ones must pass the callback's own result through. The private Run helper serves
 * the failing cases, which need only the code, the error text and whether the callback ran.
 */
using Lumecask.Desktop.CommandLine;

namespace Lumecask.Desktop.Tests.CommandLine;

public sealed class DesktopCommandTests
{
    /// <summary>
    /// A window needs two numbers within limits, a server an absolute address that is not ftp, and
    /// counts such as --frames a value above 0. The bench row shows that a path is not taken as a
    /// scene name.
    /// </summary>
    [Theory]
    [InlineData("--window", "450")]
    [InlineData("--window", "0x800")]
    [InlineData("--window", "-450x800")]
    [InlineData("--window", "450x800x2")]
    [InlineData("--window", "99999x800")]
    [InlineData("--server", "ftp://example.com/")]
    [InlineData("--server", "not a url")]
    [InlineData("--server", "/relative/path")]
    [InlineData("--frames", "0")]
    [InlineData("--after", "-1")]
    [InlineData("--bench", "../etc/passwd")]
    [InlineData("--assets", "/definitely/not/here")]
    [InlineData("--no-such-option", "x")]
    [InlineData("--monkey", "0")]
    [InlineData("--monkey", "-5")]
    [InlineData("--monkey", "soon")]
    [InlineData("--seed", "x")]
    [InlineData("--events", "x")]
    [InlineData("--events", "0")]
    public void Bad_values_exit_two_with_a_message(string option, string value)
    {
        var (code, errors, ran) = Run(option, value);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.False(ran);
        Assert.Contains("lumecask:", errors);
    }

    /// <summary>
    /// Rows fail because a partner is missing or because two options clash: --after has no
    /// screenshot to wait for, --seed has no monkey run, and --headless has no window to fill the
    /// screen.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--after", "2")]
    [InlineData("--frames", "10")]
    [InlineData("--bench", "Title", "--drive")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--seed", "3")]
    [InlineData("--events", "100")]
    [InlineData("--monkey", "10", "--events", "0")]
    [InlineData("--monkey", "10", "--drive")]
    [InlineData("--monkey", "10", "--bench", "Title")]
    [InlineData("--monkey", "10", "--screenshot", "x.png")]
    [InlineData("--monkey", "10", "--server", "http://127.0.0.1:5000/")]
    [InlineData("--bench-frame", "frame.json")]
    [InlineData("--headless", "--bench", "Title", "--bench-frame", "frame.json")]
    public void Contradictory_options_exit_two(params string[] args)
    {
        var (code, errors, ran) = Run(args);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.False(ran);
        // Trimmed, so that a message of blank lines does not count.
        Assert.NotEmpty(errors.Trim());
    }

    [Fact]
    public void Good_options_reach_the_game()
    {
        // The folder must exist, as --assets refuses a missing one, so the copy in the build
        // output is used.
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        DesktopOptions? seen = null;
        var code = DesktopCommand.Run(
            ["--server", "http://127.0.0.1:5000/api", "--window", "600x900", "--screenshot", "shot.png", "--after", "2.5",
                "--assets", assets, "--developer", "--verbose"],
            options =>
            {
                seen = options;
                return 7;
            },
            TextWriter.Null);

        // 7 differs from both success and the usage code 2, so it must have come from the
        // callback.
        Assert.Equal(7, code);
        Assert.NotNull(seen);
        // The address has gained a trailing slash; without it, a relative path resolved against it
        // would replace api instead of following it.
        Assert.Equal("http://127.0.0.1:5000/api/", seen.Server!.AbsoluteUri);
        Assert.Equal(new WindowSize(600, 900), seen.Window);
        Assert.True(seen.WindowGiven);
        Assert.Equal(2.5, seen.ScreenshotAfter);
        Assert.True(seen.Developer);
        Assert.True(seen.Verbose);
        Assert.Equal(Path.GetFullPath(assets), seen.AssetsDir);
    }

    [Fact]
    public void A_monkey_run_takes_its_seconds_seed_and_events()
    {
        DesktopOptions? seen = null;
        // The seed's value starts with a dash and must still be read as a number, not as an
        // option.
        var code = DesktopCommand.Run(["--monkey", "90.5", "--seed", "-7", "--events", "5000", "--headless"], options =>
        {
            seen = options;
            return 0;
        }, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Equal(90.5, seen!.MonkeySeconds);
        Assert.Equal(-7, seen.MonkeySeed);
        Assert.Equal(5000, seen.MonkeyEvents);
        // WindowGiven tells a size the user asked for from the default.
        Assert.False(seen.WindowGiven);
    }

    [Fact]
    public void Defaults_find_the_assets_next_to_the_program()
    {
        DesktopOptions? seen = null;
        var code = DesktopCommand.Run([], options =>
        {
            seen = options;
            return 0;
        }, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Equal(WindowSize.Default, seen!.Window);
        Assert.Null(seen.Server);
        Assert.Equal("Title", seen.FirstScene);
        // Looking for a font file shows that the folder found really holds the game's assets.
        Assert.True(File.Exists(Path.Combine(seen.AssetsDir, "Fonts", "MTLmr3m.ttf")));
    }

    [Fact]
    public void Help_lists_every_option_and_does_not_start_the_game()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        // Help is written to the console, not to the error writer, so the console is swapped here
        // and put back in the finally block, where a failure cannot leave it redirected for later
        // tests.
        Console.SetOut(output);
        int code;
        var ran = false;
        try
        {
            code = DesktopCommand.Run(["--help"], _ =>
            {
                ran = true;
                return 0;
            }, TextWriter.Null);
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Equal(0, code);
        Assert.False(ran);
        foreach (var option in new[] { "--server", "--data-dir", "--window", "--fullscreen", "--developer", "--headless", "--drive", "--screenshot", "--after", "--bench", "--frames", "--verbose", "--assets" })
        {
            Assert.Contains(option, output.ToString());
        }
    }

    /// <summary>
    /// The callback returns 0, so a usage code cannot have come from it; Ran shows whether it was
    /// reached at all.
    /// </summary>
    private static (int Code, string Errors, bool Ran) Run(params string[] args)
    {
        var errors = new StringWriter();
        var ran = false;
        var code = DesktopCommand.Run(args, _ =>
        {
            ran = true;
            return 0;
        }, errors);
        return (code, errors.ToString(), ran);
    }
}
