/*
 * Runs tools/package.sh on a small fake publish folder and inspects the archive it makes. `Pack`
 * builds the folder, calls `PackageScript` and returns the single archive; the tests then open it
 * as a gzipped tar or a zip and check names, Unix modes and the metadata inside. The bad-argument
 * test calls `PackageScript` directly, because there a failing exit code is the expected result.
 * Output goes to a dist folder in the test's temporary directory, which `Dispose` removes.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Runtime.Versioning;
using System.Xml;
using System.Xml.Linq;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Packaging;

/// <summary>
/// tools/package.sh packs a publish folder into what each system's player unpacks: the archives keep the
/// programs executable, the macOS bundle's Info.plist parses and names files the bundle has, and the
/// Linux archive brings its desktop entry and icons. A stand-in publish folder keeps these quick; the
/// real publish is checked by <see cref="PublishedBuildTests"/>.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class PackageArchiveTests : IDisposable
{
    private const UnixFileMode Executable = UnixFileMode.UserExecute;
    private readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_linux_archive_keeps_the_program_and_installer_executable_beside_its_desktop_files()
    {
        // Holds regular files only, so the prefix check below does not cover directory entries.
        var entries = TarEntries(Pack("linux-x64", "Lumecask"));
        var top = $"lumecask-{Version}-linux-x64/";

        Assert.All(entries.Keys, name => Assert.StartsWith(top, name));
        Assert.True(entries[top + "Lumecask"].HasFlag(Executable));
        Assert.True(entries[top + "install-desktop-entry.sh"].HasFlag(Executable));
        // A plain data file must not be executable, which would catch a packer that marks
        // everything so.
        Assert.False(entries[top + "assets/Fonts/game.ttf"].HasFlag(Executable));
        Assert.Contains(top + "share/applications/lumecask.desktop", entries.Keys);
        Assert.Contains(top + "share/icons/hicolor/512x512/apps/lumecask.png", entries.Keys);
        Assert.Contains(top + "share/icons/hicolor/16x16/apps/lumecask.png", entries.Keys);
    }

    [Fact]
    public void The_linux_archives_metainfo_carries_this_version_and_a_real_date()
    {
        var archive = Pack("linux-x64", "Lumecask");
        using var reader = new TarReader(new GZipStream(File.OpenRead(archive), CompressionMode.Decompress));
        XDocument? metainfo = null;
        while (reader.GetNextEntry() is { } entry)
        {
            if (entry.Name.EndsWith("share/metainfo/com.lumecask.bar.metainfo.xml", StringComparison.Ordinal))
            {
                // Loaded while its entry is current: the gzip stream only runs forward, so the
                // data cannot be fetched after the loop moves on.
                metainfo = XDocument.Load(entry.DataStream!);
            }
        }

        // `Element` takes the first release listed, so this version's entry must come first.
        var release = metainfo!.Root!.Element("releases")!.Element("release")!;
        Assert.Equal(Version, (string?)release.Attribute("version"));
        // The exact format refuses an unfilled placeholder as well as a date written another way.
        Assert.True(DateOnly.TryParseExact((string?)release.Attribute("date"), "yyyy-MM-dd", out _), release.ToString());
    }

    [Fact]
    public void The_mac_bundle_has_a_parsable_plist_naming_its_executable_and_icon()
    {
        using var zip = ZipFile.OpenRead(Pack("osx-arm64", "Lumecask"));
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();

        Assert.All(names, name => Assert.StartsWith("Lumecask.app/", name));
        var plist = Plist(zip.GetEntry("Lumecask.app/Contents/Info.plist")!);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("com.lumecask.bar", plist["CFBundleIdentifier"]);
        Assert.Equal(Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(Version, plist["CFBundleVersion"]);
        // The path is built from the plist's own value, so a name that matches no file in the
        // bundle gives null here.
        var program = zip.GetEntry($"Lumecask.app/Contents/MacOS/{plist["CFBundleExecutable"]}");
        Assert.NotNull(program);
        Assert.True(UnixMode(program).HasFlag(Executable), "the bundle's program lost its executable bit");
        // The icon's value is used as it stands, so the plist must give the full file name,
        // extension included.
        Assert.Contains($"Lumecask.app/Contents/Resources/{plist["CFBundleIconFile"]}", names);
        Assert.Contains("Lumecask.app/Contents/MacOS/assets/Fonts/game.ttf", names);
    }

    [Fact]
    public void The_windows_archive_is_the_game_folder_with_its_exe()
    {
        using var zip = ZipFile.OpenRead(Pack("win-x64", "Lumecask.exe"));

        Assert.All(zip.Entries, e => Assert.StartsWith("Lumecask/", e.FullName));
        Assert.NotNull(zip.GetEntry("Lumecask/Lumecask.exe"));
        Assert.NotNull(zip.GetEntry("Lumecask/assets/Fonts/game.ttf"));
    }

    /// <summary>
    /// Each string is split at `;` into separate arguments. The first row puts a valid RID before a
    /// bad one, so the script has to check them all before it starts on any.
    /// </summary>
    [Theory]
    [InlineData("linux-x64;../../etc", "unknown RID")]
    [InlineData("freebsd-x64", "unknown RID")]
    [InlineData("--from;/definitely/not/here;linux-x64", "does not exist")]
    [InlineData("--from;.;linux-x64;win-x64", "packs one RID")]
    [InlineData("--sign", "unknown option")]
    public void Bad_arguments_stop_the_script_before_it_builds_anything(string args, string message)
    {
        var dist = Path.Combine(_temp.Path, "dist");

        var (code, output) = PackageScript(dist, args.Split(';'));

        Assert.Equal(2, code);
        Assert.Contains(message, output);
        // Nothing creates dist beforehand, so its absence shows the script stopped before
        // producing output.
        Assert.False(Directory.Exists(dist));
    }

    private static string Version { get; } = typeof(PackageArchiveTests).Assembly.GetName().Version!.ToString(3);

    /// <summary>Packs a stand-in publish folder for <paramref name="rid"/> and returns the archive.</summary>
    private string Pack(string rid, string program)
    {
        var published = Directory.CreateDirectory(Path.Combine(_temp.Path, "publish-" + rid)).FullName;
        File.WriteAllText(Path.Combine(published, program), "program");
        // The execute bit has to be on the input for the tests to show that packing keeps it.
        File.SetUnixFileMode(Path.Combine(published, program), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.CreateDirectory(Path.Combine(published, "assets", "Fonts"));
        File.WriteAllText(Path.Combine(published, "assets", "Fonts", "game.ttf"), "font");
        // The icons are the real ones, as the tests look for particular sizes of them in the
        // result.
        CopyTree(Repository.PathOf("assets", "Icon"), Path.Combine(published, "assets", "Icon"));
        var dist = Path.Combine(_temp.Path, "dist");

        var (code, output) = PackageScript(dist, "--from", published, rid);

        Assert.True(code == 0, output);
        // The extension is left open because it differs by system, while `Single` fails if the
        // script leaves no archive or more than one for this RID.
        return Assert.Single(Directory.GetFiles(dist, $"lumecask-{Version}-{rid}.*"));
    }

    /// <summary>
    /// Returns the exit code instead of asserting on it, so callers can expect either outcome.
    /// `LUMECASK_DIST` is what directs the archives into the test's folder.
    /// </summary>
    private static (int Code, string Output) PackageScript(string dist, params string[] args)
    {
        return Repository.RunWith(new Dictionary<string, string> { ["LUMECASK_DIST"] = dist }, "bash", [Repository.PathOf("tools", "package.sh"), .. args]);
    }

    private static Dictionary<string, UnixFileMode> TarEntries(string archive)
    {
        var entries = new Dictionary<string, UnixFileMode>(StringComparer.Ordinal);
        using var reader = new TarReader(new GZipStream(File.OpenRead(archive), CompressionMode.Decompress));
        while (reader.GetNextEntry() is { } entry)
        {
            // Both tar spellings of a regular file are accepted; directories, links and extended
            // headers are skipped.
            if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
            {
                // If a name occurs twice the later entry wins, as it would on unpacking.
                entries[entry.Name] = entry.Mode;
            }
        }

        return entries;
    }

    /// <summary>
    /// Zips made with Unix attributes keep the file mode in the upper 16 bits. The mask leaves the
    /// twelve permission bits and drops the file type and any sign extension from the shift: 0x81ED
    /// becomes 0x1ED, octal 755.
    /// </summary>
    internal static UnixFileMode UnixMode(ZipArchiveEntry entry) => (UnixFileMode)((entry.ExternalAttributes >> 16) & 0xfff);

    /// <summary>The top-level dictionary of an XML property list, its values as text.</summary>
    private static Dictionary<string, string> Plist(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        // The reader's default refuses a document with a DOCTYPE, which property lists normally
        // carry; ignoring it also avoids fetching the DTD.
        using var xml = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        var root = XDocument.Load(xml).Root!;
        Assert.Equal("plist", root.Name.LocalName);
        var items = root.Element("dict")!.Elements().ToList();
        var dict = new Dictionary<string, string>(StringComparer.Ordinal);
        // Keys and values alternate as siblings, hence the step of two. A key with no value after
        // it runs past the list and throws.
        for (var i = 0; i < items.Count; i += 2)
        {
            Assert.Equal("key", items[i].Name.LocalName);
            // Booleans are empty elements whose name is the value, so the name is stored. A nested
            // array or dictionary comes out as its joined text, and a repeated key throws.
            dict.Add(items[i].Value, items[i + 1].Name.LocalName is "true" or "false" ? items[i + 1].Name.LocalName : items[i + 1].Value);
        }

        return dict;
    }

    /// <summary>
    /// Copies files with their relative paths; empty folders are not carried over, and a file
    /// already at the target makes `File.Copy` throw.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
