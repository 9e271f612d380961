using Lumecask.Desktop.Rendering;
using Lumecask.Desktop.Tests.Support;
using StbImageSharp;

namespace Lumecask.Desktop.Tests.Window;

public sealed class WindowScreenshotTests
{
    [WindowFact]
    public void A_real_window_draws_the_scene_letterboxed_and_saves_it_as_png()
    {
        var image = Screenshot("--window", "600x800");

        Assert.Equal(600, image.Width);
        Assert.Equal(800, image.Height);
        AssertNotBlank(image);

        // 600x800 is wider than the design aspect: bars at the left and right, the scene's background between.
        AssertBar(Pixel(image, 5, 400));
        AssertBar(Pixel(image, 594, 400));
        Assert.Equal([0x2b, 0x21, 0x52], Pixel(image, 300, 790));
    }

    [WindowFact]
    public void Full_screen_fills_the_display_with_the_canvas_centred()
    {
        var image = Screenshot("--fullscreen");

        AssertNotBlank(image);
        var wide = image.Width * 1334 > image.Height * 750;
        AssertBar(wide ? Pixel(image, 2, image.Height / 2) : Pixel(image, image.Width / 2, 2));
        Assert.Equal([0x2b, 0x21, 0x52], Pixel(image, image.Width / 2, image.Height - 3));
    }

    [WindowFact]
    public void The_driver_works_in_a_window_and_its_screenshot_shows_the_tapped_result()
    {
        using var temp = new TempDir();
        var png = temp.File("driven.png");
        using var game = GameProcess.Start(["--drive", "--assets", Fixture.AssetsDir, "--data-dir", temp.File("data"), "--window", "375x667"]);

        Assert.True(game.Send("""{"cmd":"tap","text":"はじめる"}""").GetProperty("ok").GetBoolean());
        Assert.True(game.Send("""{"cmd":"until","text":"じゅんびOK","seconds":2}""").GetProperty("ok").GetBoolean());
        // The screenshot is answered after the next frame is drawn; the quit right behind it waits for that.
        var replies = game.SendAll($$"""{"cmd":"screenshot","path":"{{png.Replace("\\", "/", StringComparison.Ordinal)}}"}""", """{"cmd":"quit"}""");
        Assert.True(replies[0].GetProperty("ok").GetBoolean(), replies[0].ToString());
        Assert.Equal(png, replies[0].GetProperty("path").GetString());
        Assert.True(replies[1].GetProperty("ok").GetBoolean());
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Errors);

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal(375, image.Width);
        Assert.Equal(667, image.Height);
        AssertNotBlank(image);
    }

    [WindowFact]
    public void The_first_frame_is_captured_whole_beyond_the_size_the_window_opened_at()
    {
        // MonoGame opens the window at 800x480 before resizing it; a capture of the very first frame
        // must still cover the whole window, to the right of and above that first size.
        using var temp = new TempDir();
        var png = temp.File("first.png");
        using var game = GameProcess.Start(["--drive", "--assets", Fixture.AssetsDir, "--data-dir", temp.File("data"), "--window", "1000x600"]);

        var replies = game.SendAll($$"""{"cmd":"screenshot","path":"{{png.Replace("\\", "/", StringComparison.Ordinal)}}"}""", """{"cmd":"quit"}""");
        Assert.True(replies[0].GetProperty("ok").GetBoolean(), replies[0].ToString());
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Errors);

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        AssertBar(Pixel(image, 2, 2));
        AssertBar(Pixel(image, 997, 2));
        AssertBar(Pixel(image, 997, 597));
        Assert.Equal([0x2b, 0x21, 0x52], Pixel(image, 500, 2));
        for (var i = 0; i < image.Data.Length; i += 3)
        {
            // Nothing in the scene is pure black; a pixel the read never reached is.
            Assert.False(image.Data[i] == 0 && image.Data[i + 1] == 0 && image.Data[i + 2] == 0, $"pixel {i / 3 % 1000},{i / 3 / 1000} was never drawn");
        }
    }

    private static ImageResult Screenshot(params string[] window)
    {
        using var temp = new TempDir();
        var png = temp.File("shot.png");
        var (code, _, errors) = GameProcess.RunToEnd(
            ["--assets", Fixture.AssetsDir, "--data-dir", temp.File("data"), .. window, "--screenshot", png, "--after", "0.3"],
            TimeSpan.FromSeconds(90));

        Assert.True(code == 0, $"exit {code}: {errors}");
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
    }

    /// <summary>Anti-aliased text and the picture's gradient give many colours; a blank frame has one or two.</summary>
    internal static void AssertNotBlank(ImageResult image)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 3)
        {
            colours.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
        }

        Assert.True(colours.Count > 50, $"only {colours.Count} colours in the screenshot");
    }

    private static void AssertBar(byte[] pixel)
    {
        var bar = DrawListRenderer.LetterboxColor;
        Assert.Equal([bar.R, bar.G, bar.B], pixel);
    }

    private static byte[] Pixel(ImageResult image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return [image.Data[i], image.Data[i + 1], image.Data[i + 2]];
    }
}
