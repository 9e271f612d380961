using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Runtime.Versioning;
using System.Text;
using System.Text.Json;
using Lumecask.Desktop.Tests.Support;
using Lumecask.Desktop.Tests.Window;
using StbImageSharp;
using Xunit.Abstractions;

namespace Lumecask.Desktop.Tests.Packaging;

/// <summary>
/// The archives tools/package.sh made from real publishes: the Linux game runs and draws its title on a
/// machine with no .NET, the Windows exe carries its icon and version, the macOS program is a signed
/// arm64 executable that stays executable.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class PublishedBuildTests(ITestOutputHelper log) : IDisposable
{
    private static readonly string Version = typeof(PublishedBuildTests).Assembly.GetName().Version!.ToString(3);

    // Where a .NET may be installed; each is covered by an empty folder while the game runs.
    private static readonly string[] DotnetPlaces =
        ["/usr/share/dotnet", "/usr/lib/dotnet", "/usr/lib64/dotnet", "/usr/local/share/dotnet", "/opt/dotnet", "/etc/dotnet",
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".dotnet")];

    private readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    [PackagedFact("linux-x64")]
    public void The_linux_game_starts_and_draws_its_title_with_no_dotnet_in_reach()
    {
        var game = Unpack(Packages.Require("linux-x64"));
        var runtimeConfig = JsonDocument.Parse(File.ReadAllText(Path.Combine(game, "Lumecask.runtimeconfig.json"))).RootElement.GetProperty("runtimeOptions");
        // A self-contained game names the frameworks it brings, never ones it needs installed.
        Assert.True(runtimeConfig.TryGetProperty("includedFrameworks", out _), runtimeConfig.ToString());
        Assert.False(runtimeConfig.TryGetProperty("frameworks", out _));
        foreach (var assembly in new[] { "Lumecask.dll", "Lumecask.Client.dll", "Lumecask.Engine.dll", "Lumecask.Server.dll" })
        {
            // Compiled ahead of time for the system, so the start does not wait for the JIT.
            using var pe = new PEReader(File.OpenRead(Path.Combine(game, assembly)));
            Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, $"{assembly} carries no ReadyToRun code");
        }

        var shot = Path.Combine(_temp.Path, "title.png");

        var (code, output, windowClass, icon) = RunWithoutDotnet(game, shot);

        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.Contains($"Lumecask {Version} (commit ", output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((450, 800), (image.Width, image.Height));
        WindowScreenshotTests.AssertNotBlank(image);
        AssertYellowButtonAt(image, 225, 580);
        var entry = DesktopEntry.Read(Path.Combine(game, "share", "applications", "lumecask.desktop"));
        if (windowClass is not null)
        {
            // Read while the window was open, so a window that came and went still names its class.
            Assert.Contains($"\"{entry["StartupWMClass"]}\"", windowClass);
            Assert.Contains("Icon (128 x 128)", icon);
        }
        else
        {
            log.WriteLine("xwininfo/xprop are not installed: the window's class and icon were not read");
        }
    }

    [PackagedFact("win-x64")]
    public void The_windows_exe_is_a_window_program_with_the_games_icon_and_version()
    {
        using var zip = ZipFile.OpenRead(Packages.Require("win-x64"));
        using var exe = new MemoryStream();
        using (var entry = zip.GetEntry("Lumecask/Lumecask.exe")!.Open())
        {
            entry.CopyTo(exe);
        }

        var resources = WindowsResources.Read(exe.ToArray());
        using (var pe = new PEReader(new MemoryStream(exe.ToArray())))
        {
            // A game, not a console program: Windows opens no console window beside it.
            Assert.Equal(Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);
        }

        // RT_GROUP_ICON lists the sizes; each names an RT_ICON image that is there.
        var group = Assert.Single(resources[14]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var entry = group.AsSpan(6 + (14 * i), 14);
            sizes.Add(entry[0] == 0 ? 256 : entry[0]);
            Assert.Contains(BinaryPrimitives.ReadUInt16LittleEndian(entry[12..]), resources.Ids(3));
        }

        Assert.Equal([16, 24, 32, 48, 64, 256], sizes);
        var version = Encoding.Unicode.GetString(Assert.Single(resources[16])).Replace("\0", "", StringComparison.Ordinal);
        Assert.Contains("ProductNameLumecask", version);
        Assert.Contains($"ProductVersion{Version}", version);
        Assert.Contains("CompanyNameLumecask", version);
    }

    [PackagedFact("osx-arm64")]
    public void The_mac_program_is_a_signed_arm64_executable_with_its_native_libraries()
    {
        using var zip = ZipFile.OpenRead(Packages.Require("osx-arm64"));
        var program = zip.GetEntry("Lumecask.app/Contents/MacOS/Lumecask")!;
        using var stream = new MemoryStream();
        using (var entry = program.Open())
        {
            entry.CopyTo(stream);
        }

        var bytes = stream.ToArray();
        Assert.True(PackageArchiveTests.UnixMode(program).HasFlag(UnixFileMode.UserExecute));
        Assert.Equal(0xfeedfacfu, BinaryPrimitives.ReadUInt32LittleEndian(bytes));
        Assert.Equal(0x0100000c, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        // Apple silicon runs no unsigned code: the program needs its (ad hoc) signature load command.
        Assert.Contains(0x1du, MachOCommands(bytes));
        var names = zip.Entries.Select(e => e.Name).ToHashSet();
        Assert.Superset(new HashSet<string> { "libSDL2-2.0.0.dylib", "libopenal.dylib", "libe_sqlite3.dylib", "libcoreclr.dylib" }, names);
    }

    private static List<uint> MachOCommands(byte[] bytes)
    {
        var count = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16));
        var commands = new List<uint>();
        var at = 32;
        for (var i = 0; i < count; i++)
        {
            commands.Add(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at)));
            at += (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
        }

        return commands;
    }

    private static void AssertYellowButtonAt(ImageResult image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        var (r, g, b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        Assert.True(r > 200 && g > 150 && b < 140, $"the はじめる button is not drawn at {x},{y}: rgb {r},{g},{b}");
    }

    private string Unpack(string archive)
    {
        var into = Directory.CreateDirectory(Path.Combine(_temp.Path, "unpacked")).FullName;
        var (code, output) = Repository.Run("tar", "-xzf", archive, "-C", into);
        Assert.True(code == 0, output);
        return Assert.Single(Directory.GetDirectories(into));
    }

    /// <summary>
    /// Runs the game's --version and a title screenshot in a mount namespace where every place a .NET may
    /// live is covered, with no dotnet on PATH and no DOTNET_ variables; reads the window's class and icon
    /// while it is open. Without the rights for a namespace (not root) only the environment is cleared.
    /// </summary>
    private (int Code, string Output, string? WindowClass, string? Icon) RunWithoutDotnet(string game, string shot)
    {
        const string Script = """
            set -eu
            game=$1; data=$2; shot=$3; shift 3
            for place in "$@"; do mount -t tmpfs -o size=64k lumecask-no-dotnet "$place"; done
            if command -v dotnet >/dev/null 2>&1; then echo "dotnet is still on PATH: $(command -v dotnet)" >&2; exit 97; fi
            for place in "$@"; do if [ -n "$(ls -A "$place")" ]; then echo "$place is not covered" >&2; exit 98; fi; done
            "$game/Lumecask" --version
            exec "$game/Lumecask" --data-dir "$data" --screenshot "$shot" --after 4
            """;
        var hidden = DotnetPlaces.Append(Path.GetDirectoryName(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH")) ?? "")
            .Where(Directory.Exists).Distinct().ToList();
        var isolated = Repository.Run("unshare", "--mount", "true").Code == 0;
        if (!isolated)
        {
            Assert.False(Environment.GetEnvironmentVariable("LUMECASK_REQUIRE_PACKAGES") == "1" && Environment.UserName == "root", "CI runs as root but cannot make a mount namespace");
            log.WriteLine("no mount namespace here (not root): .NET is kept out of reach by the environment only");
            hidden.Clear();
        }

        var info = new ProcessStartInfo(isolated ? "unshare" : "sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (isolated)
        {
            info.ArgumentList.Add("--mount");
            info.ArgumentList.Add("sh");
        }

        foreach (var arg in new[] { "-c", Script, "sh", game, Path.Combine(_temp.Path, "data"), shot }.Concat(hidden))
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment.Clear();
        info.Environment["PATH"] = "/usr/local/bin:/usr/bin:/bin";
        info.Environment["HOME"] = Directory.CreateDirectory(Path.Combine(_temp.Path, "home")).FullName;
        info.Environment["ALSOFT_DRIVERS"] = "null";
        info.Environment["LUMECASK_NOTIFICATIONS"] = "off";
        foreach (var name in new[] { "DISPLAY", "XAUTHORITY" })
        {
            if (Environment.GetEnvironmentVariable(name) is { } value)
            {
                info.Environment[name] = value;
            }
        }

        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        var (windowClass, icon) = ReadWindow(process);
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(90)), "the published game did not finish");
        return (process.ExitCode, output.Result + errors.Result, windowClass, icon);
    }

    /// <summary>The open window's WM_CLASS and icon as xprop prints them, or nulls without the X tools.</summary>
    private static (string? WindowClass, string? Icon) ReadWindow(Process game)
    {
        if (Repository.Which("xwininfo") is null || Repository.Which("xprop") is null)
        {
            return (null, null);
        }

        // A game that stops before its window shows is reported by its exit code and output.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!game.HasExited && DateTime.UtcNow < deadline)
        {
            // Other tests may have game windows open on the same display: this one is the window of this process.
            var window = Repository.Run("xwininfo", "-root", "-tree").Output.Split('\n')
                .Where(l => l.Contains("\"Lumecask\"", StringComparison.Ordinal)).Select(l => l.Trim().Split(' ')[0])
                .FirstOrDefault(id => Repository.Run("xprop", "-id", id, "_NET_WM_PID").Output.Trim().EndsWith($"= {game.Id}", StringComparison.Ordinal));
            if (window is not null)
            {
                var windowClass = Repository.Run("xprop", "-id", window, "WM_CLASS").Output;
                var icon = Repository.Run("xprop", "-id", window, "_NET_WM_ICON").Output;
                return (windowClass, icon.Length > 200 ? icon[..200] : icon);
            }

            Thread.Sleep(200);
        }

        Assert.True(game.HasExited, "the published game's window did not appear in 30 s");
        return ("", "");
    }
}
