/*
 * Saves and loads window placements in temporary folders, and checks the rule that decides whether
 * a remembered place still lies on a display. Load answers null for a null folder, an absent file
 * and unusable text alike, so a caller has one case of nothing remembered to handle. Touches works
 * on numbers alone and needs no display.
 */
using Lumecask.Desktop.Tests.Support;
using Lumecask.Desktop.Window;

namespace Lumecask.Desktop.Tests.Habits;

public sealed class WindowMemoryTests
{
    [Fact]
    public void A_saved_placement_is_read_back_and_only_its_owner_may_read_it()
    {
        using var data = new TempDir();
        var placement = new WindowPlacement(-20, 35, 640, 960);

        WindowMemory.Save(data.Path, placement);

        Assert.Equal(placement, WindowMemory.Load(data.Path));
        Assert.False(File.Exists(data.File(WindowMemory.FileName + ".new")));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(data.File(WindowMemory.FileName)));
        }
    }

    /// <summary>
    /// The rows go from text that is no JSON object, through a missing or mistyped field, to sizes
    /// and positions out of range. 1e12 does not fit an int; 2000000000 does, and is still refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1,2,3]")]
    [InlineData("""{"x":1,"y":2,"width":600}""")]
    [InlineData("""{"x":1,"y":2,"width":"600","height":800}""")]
    [InlineData("""{"x":1,"y":2,"width":10,"height":800}""")]
    [InlineData("""{"x":1,"y":2,"width":600,"height":99999}""")]
    [InlineData("""{"x":1e12,"y":2,"width":600,"height":800}""")]
    [InlineData("""{"x":2000000000,"y":2,"width":600,"height":800}""")]
    public void A_broken_or_implausible_file_is_no_memory(string text)
    {
        using var data = new TempDir();
        File.WriteAllText(data.File(WindowMemory.FileName), text);

        Assert.Null(WindowMemory.Load(data.Path));
    }

    [Fact]
    public void Nothing_saved_is_nothing_remembered()
    {
        using var data = new TempDir();

        Assert.Null(WindowMemory.Load(data.Path));
        Assert.Null(WindowMemory.Load(null));
    }

    /// <summary>
    /// The window is 450x800 on a 1280x1024 display. At x -400 its right edge is at 50 and still
    /// shows; at -450 the edge is at 0 and nothing does.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(-400, -700, true)]
    [InlineData(1279, 1023, true)]
    [InlineData(-450, 0, false)]
    [InlineData(1280, 0, false)]
    [InlineData(0, 1024, false)]
    [InlineData(0, -800, false)]
    public void A_window_off_every_part_of_the_display_is_not_put_back_there(int x, int y, bool touches)
    {
        Assert.Equal(touches, new WindowPlacement(x, y, 450, 800).Touches(1280, 1024));
    }
}
