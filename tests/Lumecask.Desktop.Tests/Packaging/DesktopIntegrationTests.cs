/*
 * Checks the files under packaging/linux in two ways: the desktop entry and metainfo are read as
 * they stand in the repository, and the install script is run for real against a made-up game
 * folder. `UnpackedGame` lays out that folder, `Installer` runs the script with its data home
 * pointed into the test's temporary directory, and `DesktopEntry` reads back what was installed.
 * Install must come before uninstall in the round-trip test, since the second run is judged by
 * what the first one left.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Xml.Linq;
using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Packaging;

/// <summary>
/// The Linux desktop's view of the game: the menu entry, its AppStream description, and the script a
/// player runs from the unpacked folder to put the entry in the menu and take it out again.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class DesktopIntegrationTests : IDisposable
{
    private static readonly string Linux = Repository.PathOf("packaging", "linux");
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so each has its own directory,
    /// removed by `Dispose` when the case ends.
    /// </summary>
    private readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_entry_names_the_game_in_english_and_japanese_and_matches_the_windows_class()
    {
        var entry = DesktopEntry.Read(Path.Combine(Linux, "lumecask.desktop"));

        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Lumecask", entry["Name"]);
        Assert.Contains("夜ふかしバー", entry["Name[ja]"]);
        Assert.False(string.IsNullOrWhiteSpace(entry["Comment"]));
        Assert.Equal("Game;Simulation;", entry["Categories"]);
        Assert.Equal("lumecask", entry["Icon"]);
        // The entry in the repository holds just the bare program name; the installer test below
        // expects the full path in its place.
        Assert.Equal(["Lumecask"], entry.ExecArguments());
        // SDL names the window's class after the program, which is the game's assembly.
        Assert.Equal(typeof(GameHost).Assembly.GetName().Name, entry["StartupWMClass"]);
    }

    [Fact]
    public void The_metainfo_describes_the_game_under_a_reverse_dns_id_with_screenshots_of_its_own()
    {
        var component = XDocument.Load(Path.Combine(Linux, "com.lumecask.bar.metainfo.xml")).Root!;

        Assert.Equal("desktop-application", (string?)component.Attribute("type"));
        var id = (string)component.Element("id")!;
        // Needs at least three dot-separated parts, each starting with a lower-case letter:
        // `com.lumecask.bar` passes, `lumecask.bar` would not.
        Assert.Matches(@"^[a-z][a-z0-9]*(\.[a-z][a-z0-9_]*){2,}$", id);
        // Ties the id to the file's own name, so changing one without the other fails.
        Assert.Equal("com.lumecask.bar.metainfo.xml", id + ".metainfo.xml");
        Assert.Equal("lumecask.desktop", (string?)component.Element("launchable"));
        Assert.Contains(component.Element("description")!.Elements("p"), p => p.Value.Trim().Length > 40);
        var images = component.Element("screenshots")!.Elements("screenshot").Select(s => (string)s.Element("image")!).ToList();
        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            Assert.StartsWith("https://", image);
            // Each one is a picture the repository keeps, so the site can serve what the game really shows.
            Assert.True(File.Exists(Repository.PathOf("docs", "screenshots", new Uri(image).Segments[^1])), image);
        }
    }

    /// <summary>
    /// The last folder holds the four characters that need a backslash inside Exec quotes (`"`, ``
    /// ` ``, `$` and the backslash itself) and a `%`, which must be doubled. The C# escapes stand
    /// for single characters on disk.
    /// </summary>
    public static TheoryData<string> Folders => new()
    {
        "plain",
        "with spaces and ünïcode",
        "a $HOME \"quoted\" `ticked` 100% back\\slash",
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_installer_points_the_entry_at_the_unpacked_program_wherever_it_is_and_uninstalls_it(string folder)
    {
        var game = Directory.CreateDirectory(Path.Combine(_temp.Path, folder, "lumecask")).FullName;
        // The space tests the script's handling of the data home as well as of the game folder.
        var dataHome = Path.Combine(_temp.Path, "data home");
        UnpackedGame(game);
        // The saves sit under the same data home the installer writes to, so the uninstall has a
        // chance to delete them; the last assertion shows it does not.
        var saves = Directory.CreateDirectory(Path.Combine(dataHome, "lumecask")).FullName;
        File.WriteAllText(Path.Combine(saves, "localstore.db"), "a save");

        var (code, output) = Installer(game, dataHome);

        Assert.True(code == 0, output);
        var installed = DesktopEntry.Read(Path.Combine(dataHome, "applications", "lumecask.desktop"));
        // `ExecArguments` undoes the escaping the script applied, so getting the exact path back
        // as one argument proves the quoting for this folder.
        Assert.Equal([Path.Combine(game, "Lumecask")], installed.ExecArguments());
        Assert.Equal("Lumecask", installed["StartupWMClass"]);
        Assert.False(installed.Keys.ContainsKey("TryExec"));
        Assert.True(File.Exists(Path.Combine(dataHome, "metainfo", "com.lumecask.bar.metainfo.xml")));
        foreach (var size in new[] { 16, 48, 512 })
        {
            Assert.True(File.Exists(Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", "lumecask.png")), $"{size} px icon");
        }

        (code, output) = Installer(game, dataHome, "--uninstall");

        Assert.True(code == 0, output);
        Assert.False(File.Exists(Path.Combine(dataHome, "applications", "lumecask.desktop")));
        // `GetFiles` throws when the folder is missing, so the icons folder itself has to outlive
        // the uninstall.
        Assert.Empty(Directory.GetFiles(Path.Combine(dataHome, "icons"), "lumecask.png", SearchOption.AllDirectories));
        Assert.False(File.Exists(Path.Combine(dataHome, "metainfo", "com.lumecask.bar.metainfo.xml")));
        Assert.Equal("a save", File.ReadAllText(Path.Combine(saves, "localstore.db")));
    }

    [Fact]
    public void The_installer_refuses_a_folder_without_the_program_and_writes_nothing()
    {
        var game = Directory.CreateDirectory(Path.Combine(_temp.Path, "empty")).FullName;
        // Only the script is copied, leaving the program absent beside it.
        File.Copy(Path.Combine(Linux, "install-desktop-entry.sh"), Path.Combine(game, "install-desktop-entry.sh"));
        var dataHome = Path.Combine(_temp.Path, "data");

        var (code, output) = Installer(game, dataHome);

        Assert.Equal(1, code);
        Assert.Contains("Lumecask is missing", output);
        // The test never creates this folder, so its absence shows the script stopped before
        // writing there.
        Assert.False(Directory.Exists(dataHome));
    }

    /// <summary>The parts of an unpacked Linux archive the installer reads, laid out as package.sh lays them.</summary>
    internal static void UnpackedGame(string game)
    {
        // A stub is enough for the program. A newly written file has no execute bit, so the mode
        // is set by hand.
        File.WriteAllText(Path.Combine(game, "Lumecask"), "#!/bin/sh\n");
        File.SetUnixFileMode(Path.Combine(game, "Lumecask"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // `File.Copy` does not overwrite, so `game` must exist but not yet hold these files.
        File.Copy(Path.Combine(Linux, "install-desktop-entry.sh"), Path.Combine(game, "install-desktop-entry.sh"));
        Directory.CreateDirectory(Path.Combine(game, "share", "applications"));
        Directory.CreateDirectory(Path.Combine(game, "share", "metainfo"));
        File.Copy(Path.Combine(Linux, "lumecask.desktop"), Path.Combine(game, "share", "applications", "lumecask.desktop"));
        File.Copy(Path.Combine(Linux, "com.lumecask.bar.metainfo.xml"), Path.Combine(game, "share", "metainfo", "com.lumecask.bar.metainfo.xml"));
        foreach (var icon in Directory.GetFiles(Repository.PathOf("assets", "Icon", "hicolor"), "*.png", SearchOption.AllDirectories))
        {
            // The path relative to the icon root is kept, so the size and `apps` folders reappear
            // under share/icons/hicolor.
            var target = Path.Combine(game, "share", "icons", "hicolor", Path.GetRelativePath(Repository.PathOf("assets", "Icon", "hicolor"), icon));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(icon, target);
        }
    }

    /// <summary>
    /// Runs the copy of the script inside `game` through `sh`, so it needs no execute bit.
    /// Arguments go through `ArgumentList`, which hands folder names with spaces, quotes or `$`
    /// over unchanged, with no shell parsing them.
    /// </summary>
    private static (int Code, string Output) Installer(string game, string dataHome, params string[] args)
    {
        var info = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(game, "install-desktop-entry.sh"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        // Sends the installed files to the test's folder instead of the data home of whoever runs
        // the tests.
        info.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read. Reading one
        // to its end before the other could hang both sides once the unread pipe fills.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Errors follow the whole of the output, so the text does not show how the two were
        // interleaved.
        return (process.ExitCode, output + errors.Result);
    }
}
