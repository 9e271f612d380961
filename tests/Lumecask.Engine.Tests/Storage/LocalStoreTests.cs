/*
 * Exercises LocalStore, which keeps ints, floats and strings by key in one database file per
 * folder, and DataDirectory, which chooses that folder. Most store tests write through one
 * instance, close it and open the same folder again to see what was kept. The damage tests first
 * plant bad bytes under LocalStore.FileName, then look for the .broken- copy. xUnit builds a new
 * instance of the class for each test case, so each case works in a temporary folder of its own,
 * which Dispose removes.
 */
using System.Diagnostics;
using Lumecask.Engine.Tests.Support;

namespace Lumecask.Engine.Tests.Storage;

public sealed class LocalStoreTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "lumecask-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some cases, such as the in-memory one, never create the folder, and Directory.Delete
        // throws when it is missing.
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    /// <summary>
    /// True opens a store on disk and false one in memory; both must meet the same expectations.
    /// </summary>
    public static TheoryData<bool> Kinds => new() { true, false };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Values_read_back_by_type_and_another_type_gives_the_default(bool onDisk)
    {
        using var store = onDisk ? LocalStore.Open(_directory) : LocalStore.InMemory();
        store.SetInt("seed", 12);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "¥ざ");

        Assert.Equal((12, 0.25f, "¥ざ"), (store.GetInt("seed"), store.GetFloat("volume"), store.GetString("name")));
        // Nothing is converted between types: the int 12 under "seed" reads as 0f, not 12f, and
        // the float and the text likewise give the default of the type asked for.
        Assert.Equal((0f, "", 0), (store.GetFloat("seed"), store.GetString("volume"), store.GetInt("name")));
        Assert.Equal(5, store.GetInt("absent", 5));

        // A write replaces the type along with the value, so "seed" no longer answers as the int
        // 12.
        store.SetString("seed", "now text");
        Assert.Equal(0, store.GetInt("seed"));
        store.DeleteKey("volume");
        Assert.False(store.HasKey("volume"));
        store.DeleteAll();
        Assert.False(store.HasKey("name"));
    }

    [Theory]
    [InlineData("one key")]
    [InlineData("all keys")]
    public void A_delete_through_a_second_instance_reaches_the_file(string what)
    {
        // Both stores are open before the key exists, so the delete must reach a value that the
        // second store did not find on opening. The stores close in reverse order, second and then
        // first, so closing the first must not bring the key back either.
        using (var first = LocalStore.Open(_directory))
        using (var second = LocalStore.Open(_directory))
        {
            first.SetInt("seed", 7);
            if (what == "one key")
            {
                second.DeleteKey("seed");
            }
            else
            {
                second.DeleteAll();
            }
        }

        using var reopened = LocalStore.Open(_directory);
        Assert.False(reopened.HasKey("seed"));
    }

    [Fact]
    public void Save_folds_the_written_values_into_the_database_file_itself()
    {
        var copies = Path.Combine(_directory, "copies");
        using var store = LocalStore.Open(_directory);
        store.SetInt("seed", 41);
        store.SetString("name", "barkeep");

        // With write-ahead logging the values sit in the log until it is folded in.
        Directory.CreateDirectory(Path.Combine(copies, "before"));
        // Only the database file is copied, without any log beside it, so the copy shows what that
        // file holds alone. It keeps its name because Open takes a folder and looks for the file
        // by that name.
        File.Copy(store.FilePath!, Path.Combine(copies, "before", "localstore.db"));
        store.Save();
        Directory.CreateDirectory(Path.Combine(copies, "after"));
        File.Copy(store.FilePath!, Path.Combine(copies, "after", "localstore.db"));

        using (var before = LocalStore.Open(Path.Combine(copies, "before")))
        {
            Assert.False(before.HasKey("seed"));
        }

        using var after = LocalStore.Open(Path.Combine(copies, "after"));
        Assert.Equal((41, "barkeep"), (after.GetInt("seed"), after.GetString("name")));
        Assert.Equal(41, store.GetInt("seed"));
    }

    [Fact]
    public void Values_survive_reopening_and_the_file_is_owner_only()
    {
        using (var store = LocalStore.Open(_directory))
        {
            store.SetInt("a", -3);
            store.SetFloat("b", 1.5f);
            store.SetString("c", "text");
            store.SetString("gone", "x");
            store.DeleteKey("gone");
        }

        using var reopened = LocalStore.Open(_directory);
        Assert.Equal((-3, 1.5f, "text"), (reopened.GetInt("a"), reopened.GetFloat("b"), reopened.GetString("c")));
        Assert.False(reopened.HasKey("gone"));
        // GetUnixFileMode throws on Windows. Elsewhere the mode must be exactly 0600, with no bits
        // for group or others.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(reopened.FilePath!));
        }
    }

    [Fact]
    public async Task A_value_is_there_after_the_writing_process_is_killed()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Runs this assembly's own Main as "store-writer DIR coins 77". ArgumentList passes each
        // entry as one argument, so a temporary path with spaces needs no quoting.
        foreach (var argument in new[] { typeof(ChildProcessEntry).Assembly.Location, ChildProcessEntry.StoreWriter, _directory, "coins", "77" })
        {
            start.ArgumentList.Add(argument);
        }

        using var child = Process.Start(start)!;
        try
        {
            // The child prints this line only once SetInt has returned, so the kill cannot come
            // too early. A child that exits first yields null and fails the assert, and one that
            // hangs is given up after 60 seconds.
            var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal("written", line);
        }
        finally
        {
            // The child sleeps forever after writing, so it must be killed even when the wait
            // above failed. Waiting for its exit ensures that it is gone before the folder is
            // opened again.
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
        }

        using var reopened = LocalStore.Open(_directory);
        // The child calls neither Save nor Dispose, so SetInt alone must have made the 77 durable.
        Assert.Equal(77, reopened.GetInt("coins"));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_with_a_log_line_and_a_fresh_store_is_made()
    {
        Directory.CreateDirectory(_directory);
        var file = Path.Combine(_directory, LocalStore.FileName);
        File.WriteAllBytes(file, [.. System.Text.Encoding.ASCII.GetBytes("this is not a database at all"), .. new byte[4096]]);
        var lines = new List<string>();
        void Capture(LogLevel level, string message) => lines.Add(message);
        // The event outlives this test, so the handler is removed in the finally block; otherwise
        // it would go on collecting lines from later tests.
        Log.Written += Capture;
        try
        {
            using var store = LocalStore.Open(_directory);
            store.SetInt("fresh", 1);
            Assert.Equal(1, store.GetInt("fresh"));
            // Assert.Single returns the one match, so this checks both that a single file was
            // moved and that DamagedCopy names it.
            Assert.Equal(Assert.Single(Directory.GetFiles(_directory, LocalStore.FileName + ".broken-*")), store.DamagedCopy);
        }
        finally
        {
            Log.Written -= Capture;
        }

        Assert.Contains(lines, line => line.Contains("moved it to", StringComparison.Ordinal));
        // DamagedCopy belongs to the open that moved the file; the next open finds the fresh store
        // and reports null.
        using var sound = LocalStore.Open(_directory);
        Assert.Null(sound.DamagedCopy);
    }

    [Fact]
    public void An_empty_file_is_a_damaged_save_moved_aside_not_a_new_player()
    {
        Directory.CreateDirectory(_directory);
        var file = Path.Combine(_directory, LocalStore.FileName);
        File.WriteAllBytes(file, []);

        using (var store = LocalStore.Open(_directory))
        {
            var aside = Assert.Single(Directory.GetFiles(_directory, LocalStore.FileName + ".broken-*"));
            Assert.Equal(aside, store.DamagedCopy);
            // The copy is the file as it was found, still with no bytes in it.
            Assert.Empty(File.ReadAllBytes(aside));
            store.SetInt("fresh", 1);
        }

        using var again = LocalStore.Open(_directory);
        Assert.Null(again.DamagedCopy);
        Assert.Equal(1, again.GetInt("fresh"));
    }

    [Fact]
    public void Every_corrupt_file_moved_aside_is_kept_even_within_one_second()
    {
        Directory.CreateDirectory(_directory);
        var file = Path.Combine(_directory, LocalStore.FileName);
        var breaks = new[] { "first break", "second break", "third break" };
        foreach (var text in breaks)
        {
            // From the second round on, this removes the sound store that the previous Open put in
            // place of the broken file.
            File.Delete(file);
            File.WriteAllBytes(file, [.. System.Text.Encoding.ASCII.GetBytes(text), .. new byte[4096]]);
            LocalStore.Open(_directory).Dispose();
        }

        // Trimming the zero padding leaves just the text that tells the copies apart. GetFiles
        // promises no order, so both sides are sorted. If two moves had shared a name, fewer than
        // three texts would remain.
        var kept = Directory.GetFiles(_directory, LocalStore.FileName + ".broken-*")
            .Select(path => System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(path)).TrimEnd('\0'))
            .Order(StringComparer.Ordinal);
        Assert.Equal(breaks.Order(StringComparer.Ordinal), kept);
    }

    /// <summary>
    /// The option wins and is used as given, with no "lumecask" added. An xdg value counts only
    /// when absolute, so "relative/xdg" ends up under home just as null does.
    /// </summary>
    [Theory]
    [InlineData("/opt/given", "/xdg", "/opt/given")]
    [InlineData(null, "/xdg", "/xdg/lumecask")]
    [InlineData(null, "relative/xdg", "HOME/.local/share/lumecask")]
    [InlineData(null, null, "HOME/.local/share/lumecask")]
    public void The_data_folder_follows_the_option_then_xdg_then_home(string? option, string? xdg, string expected)
    {
        var home = Path.Combine(_directory, "home");
        var root = Path.Combine(_directory, "root");
        // Moves absolute inputs under the test's own folder, so "/xdg" becomes root + "/xdg" and
        // no real system folder is touched. Null and relative values pass unchanged, since those
        // are what the fallback rows test.
        string? Rooted(string? path) => path is not null && path.StartsWith('/') ? root + path : path;

        var resolved = DataDirectory.Resolve(Rooted(option), DataDirectory.Default(DataPlatform.Linux, home, Rooted(xdg), null));

        // Cutting the four letters of "HOME" leaves "/.local/share/lumecask" to append to the home
        // path.
        Assert.Equal(expected.StartsWith("HOME", StringComparison.Ordinal) ? home + expected[4..] : root + expected, resolved);
        Assert.True(Directory.Exists(resolved));
    }

    /// <summary>
    /// Each platform heeds only its own variable: Linux ignores localAppData, Windows ignores xdg
    /// and macOS ignores both. The Windows rows must hold on whatever system runs the tests, so a
    /// drive path counts as absolute even there, while "relative" falls back to home.
    /// </summary>
    [Theory]
    [InlineData(DataPlatform.Linux, "/xdg", @"C:\Users\b\AppData\Local", "/xdg|lumecask")]
    [InlineData(DataPlatform.Linux, null, @"C:\Users\b\AppData\Local", "HOME|.local|share|lumecask")]
    [InlineData(DataPlatform.Windows, "/xdg", @"C:\Users\b\AppData\Local", @"C:\Users\b\AppData\Local|Lumecask")]
    [InlineData(DataPlatform.Windows, "/xdg", "D:/Local", "D:/Local|Lumecask")]
    [InlineData(DataPlatform.Windows, null, "relative", "HOME|AppData|Local|Lumecask")]
    [InlineData(DataPlatform.Windows, null, null, "HOME|AppData|Local|Lumecask")]
    [InlineData(DataPlatform.MacOS, "/xdg", @"C:\Users\b\AppData\Local", "HOME|Library|Application Support|Lumecask")]
    [InlineData(DataPlatform.MacOS, null, null, "HOME|Library|Application Support|Lumecask")]
    public void Each_system_keeps_the_data_folder_where_its_convention_puts_it(DataPlatform platform, string? xdg, string? localAppData, string expected)
    {
        const string Home = "/home/barkeep";
        // Rows separate folders with "|" so that Path.Combine can apply the running system's
        // separator: on Linux "HOME|.local|share|lumecask" becomes
        // "/home/barkeep/.local/share/lumecask".
        var parts = expected.Split('|').Select(p => p == "HOME" ? Home : p).ToArray();

        Assert.Equal(Path.Combine(parts), DataDirectory.Default(platform, Home, xdg, localAppData));
    }
}
