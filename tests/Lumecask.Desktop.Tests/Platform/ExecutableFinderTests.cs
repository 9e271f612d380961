/*
 * Checks the search for a program along a PATH-style string, using real files in two temporary
 * directories so that the execute permission counts as well as the name.
 */
using Lumecask.Desktop.Platform;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Platform;

public sealed class ExecutableFinderTests
{
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Finds_only_executable_files_on_the_path_in_order()
    {
        using var first = new TempDir();
        using var second = new TempDir();
        // A newly written text file has no execute bit on Unix, so this match in the earlier
        // directory must be passed over.
        File.WriteAllText(first.File("notify-send"), "not executable");
        File.WriteAllText(second.File("notify-send"), "#!/bin/sh\n");
        File.SetUnixFileMode(second.File("notify-send"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The empty element in the middle must neither match nor stop the search before the second
        // directory.
        var path = string.Join(Path.PathSeparator, first.Path, "", second.Path);

        Assert.Equal(second.File("notify-send"), ExecutableFinder.Find("notify-send", path));
        Assert.Null(ExecutableFinder.Find("no-such-program", path));
        Assert.Null(ExecutableFinder.Find("notify-send", ""));
    }
}
