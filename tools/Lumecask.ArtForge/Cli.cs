/*
 * Runs the art generator from the command line. Run parses the options, checks family names and
 * fonts before any family is forged, then passes one shared ArtContext through the chosen families
 * and writes the optional kit document and contact sheet. It returns 0 on success, 2 for a bad
 * command line and 1 when a font is missing. PreviewFigures and Preview work from the skeleton
 * files on disk, so they run after the families.
 */
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Families;
using Lumecask.ArtForge.Forge;
using Lumecask.ArtForge.Master;

namespace Lumecask.ArtForge;

/// <summary>Command line: --out DIR, --only NAME[,NAME], --sheet FILE, --master DIR, --list.</summary>
public static class Cli
{
    public static int Run(string[] args)
    {
        string outDir = "assets";
        string? sheet = null;
        string? master = null;
        string? kitDoc = null;
        var only = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var list = false;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index forward, so the value is not read again as an option.
            // When nothing follows, the index stays put and the message names the option, as in
            // "--out needs a value".
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--out": outDir = Next(); break;
                    case "--sheet": sheet = Next(); break;
                    case "--master": master = Next(); break;
                    case "--kit-doc": kitDoc = Next(); break;
                    // Repeated --only options add up, and blanks are dropped: "a, b,," selects a
                    // and b.
                    case "--only": only.UnionWith(Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)); break;
                    case "--list": list = true; break;
                    case "-h" or "--help": Console.WriteLine(Usage); return 0;
                    default: Console.Error.WriteLine($"unknown option {args[i]}\n{Usage}"); return 2;
                }
            }
            catch (ArgumentException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return 2;
            }
        }

        var families = FamilyCatalog.All();
        // Listing comes before the name and font checks, so it works without fonts and ignores
        // --only.
        if (list)
        {
            foreach (var f in families)
            {
                Console.WriteLine(f.Name);
            }

            return 0;
        }

        // A mistyped name stops the run here, before anything is forged, instead of being silently
        // skipped. Case is ignored, as it is in the set itself.
        var unknown = only.Where(n => families.All(f => !f.Name.Equals(n, StringComparison.OrdinalIgnoreCase))).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown family: {string.Join(", ", unknown)} (see --list)");
            return 2;
        }

        // The output folder's repository wins over the one holding the current directory. If
        // neither is found, the master path stays null unless --master gave one.
        var repo = RepoRoot.Find(Path.GetFullPath(outDir)) ?? RepoRoot.Find(Directory.GetCurrentDirectory());
        master ??= repo is null ? null : Path.Combine(repo, "src", "Lumecask.Server", "Master");
        var font = FindFont(outDir, repo, JapaneseFace);
        var latinFont = FindFont(outDir, repo, LatinFace);
        if (font is null || latinFont is null)
        {
            Console.Error.WriteLine($"assets/Fonts/{(font is null ? JapaneseFace : LatinFace)} not found");
            return 1;
        }

        var writer = new AssetWriter(outDir);
        using var context = new ArtContext(writer, new Lettering(font), new Lettering(latinFont), MasterData.Load(master));
        // Families run in catalogue order, whatever order --only used, and an empty selection
        // means all of them.
        foreach (var family in families.Where(f => only.Count == 0 || only.Contains(f.Name)))
        {
            // Set before Forge so that the writer already knows the family when its files arrive.
            writer.Family = family.Name;
            family.Forge(context);
            Console.WriteLine($"{family.Name}: done");
        }

        foreach (var note in context.Master.Notes.Distinct())
        {
            Console.WriteLine($"note: {note}");
        }

        if (kitDoc is not null)
        {
            File.WriteAllText(kitDoc, KitCatalogue.Markdown(context.Kit));
            Console.WriteLine($"kit catalogue: {kitDoc}");
        }

        if (sheet is not null)
        {
            // Must come before the sheet is written, since it hands the writer the extra preview
            // pictures.
            PreviewFigures(writer, outDir);
            ContactSheet.Write(writer.Pictures, sheet, context.Lettering);
            Console.WriteLine($"sheet: {sheet}");
        }

        Console.WriteLine($"{writer.FilesWritten} files, {writer.BytesWritten / 1024} KiB");
        return 0;
    }

    /// <summary>Adds each skeleton's setup pose (every skin) to the sheet, drawn from the written files.</summary>
    private static void PreviewFigures(AssetWriter writer, string outDir)
    {
        var previews = Path.Combine(Path.GetTempPath(), "lumecask-artforge-poses");
        writer.Family = "figure poses";
        // Searches the whole output folder, so skeletons from earlier runs are included even when
        // --only left their family out. Ordinal sorting keeps the order the same on different
        // machines.
        foreach (var file in Directory.GetFiles(outDir, "*.skeleton.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Turns a file such as assets/Figures/a.skeleton.json into Figures/a, with forward
            // slashes on Windows too.
            var path = Path.GetRelativePath(outDir, file)[..^".skeleton.json".Length].Replace('\\', '/');
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            foreach (var skin in doc.RootElement.GetProperty("skins").EnumerateObject())
            {
                Preview(writer, outDir, previews, path, skin.Name, null, 0);
            }

            foreach (var animation in doc.RootElement.GetProperty("animations").EnumerateObject())
            {
                var duration = Figures.SetupPoseRenderer.Duration(animation.Value);
                // Samples the animation at four fractions of its duration: a 2 s clip is drawn at
                // 0, 0.6, 1.2 and 1.8 s.
                foreach (var f in new[] { 0f, 0.3f, 0.6f, 0.9f })
                {
                    Preview(writer, outDir, previews, path, "default", animation.Name, duration * f);
                }
            }
        }
    }

    private static void Preview(AssetWriter writer, string outDir, string previews, string path, string skin, string? animation, float time)
    {
        using var bmp = Figures.SetupPoseRenderer.Render(outDir, path, skin, 480, animation, time);
        var label = animation is null ? $"{path} {skin}" : $"{path} {animation} {time:0.0}s";
        // Slashes and spaces become underscores so the label works as one flat file name, for
        // example Figures_a_walk_0.6s.png.
        var target = Path.Combine(previews, label.Replace('/', '_').Replace(' ', '_') + ".png");
        Directory.CreateDirectory(previews);
        using var image = SkiaSharp.SKImage.FromBitmap(bmp);
        using var data = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(target, data.ToArray());
        writer.AddExternal(label, target);
    }

    private const string Usage = "usage: Lumecask.ArtForge [--out assets] [--only family[,family]] [--sheet sheet.png] [--master dir] [--kit-doc UI-KIT.md] [--list]";

    private const string JapaneseFace = "MTLmr3m.ttf";

    // The face the game draws Latin text in; pictures with Latin words on them match it.
    private const string LatinFace = "Quicksand-Medium.ttf";

    /// <summary>
    /// Looks in the output folder's Fonts first, then in the repository's assets, and returns null
    /// when neither has the file. An unknown repository gives an empty candidate, which the length
    /// check skips.
    /// </summary>
    private static string? FindFont(string outDir, string? repo, string file)
    {
        string[] candidates = [Path.Combine(outDir, "Fonts", file), repo is null ? "" : Path.Combine(repo, "assets", "Fonts", file)];
        return candidates.FirstOrDefault(c => c.Length > 0 && File.Exists(c));
    }
}
