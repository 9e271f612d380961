/*
 * Checks how a window size given as text is parsed: two plain whole numbers joined by an x in
 * either case, with spaces tolerated only around the whole.
 */
using Lumecask.Desktop.CommandLine;

namespace Lumecask.Desktop.Tests.CommandLine;

public sealed class WindowSizeTests
{
    [Theory]
    [InlineData("450x800", 450, 800)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData(" 64x64 ", 64, 64)]
    public void Parses_width_by_height(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out var size, out _));
        Assert.Equal(new WindowSize(width, height), size);
    }

    /// <summary>
    /// The last two cases probe the limits: 63 fails where 64 passes above, and 99999999999 is
    /// larger than an int can hold.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("x")]
    [InlineData("450x")]
    [InlineData("450 x 800")]
    [InlineData("+450x800")]
    [InlineData("63x800")]
    [InlineData("450x99999999999")]
    public void Rejects_anything_else_with_a_message(string text)
    {
        Assert.False(WindowSize.TryParse(text, out _, out var error));
        Assert.Contains("--window", error);
    }
}
