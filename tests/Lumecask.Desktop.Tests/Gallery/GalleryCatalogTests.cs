/*
 * Holds the delivered gallery catalog against the layout files in the game's asset folder, and
 * tries the loading rules on small catalogs written to a temporary folder. The first two tests
 * share one Catalog loaded from the delivered assets and only read it. The others load their own,
 * to see which errors are reported and how layers of answers combine.
 */
using Lumecask.Desktop.Gallery;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Gallery;

public sealed class GalleryCatalogTests
{
    private static readonly GalleryCatalog Catalog = GalleryCatalog.Load(GameAssets.Folder);

    [Fact]
    public void Every_scene_and_every_template_has_a_state_or_says_why_not()
    {
        var shown = Catalog.States.SelectMany(s => s.Shows.Prepend(s.Name)).ToList();
        // A path counts as shown if a state names it or anything below it: "home/Telephone" covers
        // "home". The added slash keeps a name like "homework" from covering it.
        bool Covers(string path) => shown.Any(name => name == path || name.StartsWith(path + "/", StringComparison.Ordinal));

        // Turns files into the names the catalog uses: Scenes/home.layout.json becomes home, while
        // templates keep their Prefab/ prefix. Backslashes are replaced first, as the prefixes are
        // compared with slashes.
        var layouts = Directory.EnumerateFiles(GameAssets.Folder, "*.layout.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GameAssets.Folder, f).Replace('\\', '/')[..^".layout.json".Length])
            .Where(p => p.StartsWith("Scenes/", StringComparison.Ordinal) || p.StartsWith("Prefab/", StringComparison.Ordinal))
            .Select(p => p.StartsWith("Scenes/", StringComparison.Ordinal) ? p["Scenes/".Length..] : p)
            .ToList();

        var missing = layouts.Where(p => !Covers(p) && !Catalog.Parts.ContainsKey(p) && !Catalog.Wanting.ContainsKey(p)).ToList();
        Assert.True(missing.Count == 0, "no gallery state shows: " + string.Join(", ", missing));

        // The lists of parts and gaps stay true: each names a template that exists, and a gap that a state now shows is no gap.
        Assert.DoesNotContain(Catalog.Parts.Keys.Concat(Catalog.Wanting.Keys), p => !layouts.Contains(p));
        Assert.DoesNotContain(Catalog.Wanting.Keys, Covers);
    }

    [Fact]
    public void Every_state_starts_in_a_delivered_scene()
    {
        var scenes = Directory.EnumerateFiles(Path.Combine(GameAssets.Folder, "Scenes"), "*.layout.json").Select(f => Path.GetFileName(f)[..^".layout.json".Length]).ToHashSet();
        // Selecting the names makes a failure list the states whose scene has no layout file.
        Assert.Empty(Catalog.States.Where(s => !scenes.Contains(s.Scene)).Select(s => s.Name));
    }

    [Theory]
    [InlineData("""{ "states": [ { "scene": "home" } ] }""", "needs a \"name\"")]
    [InlineData("""{ "states": [ { "name": "a", "scene": "home", "answers": ["../secret"] } ] }""", "is not a fixture name")]
    [InlineData("""{ "states": [ { "name": "a", "scene": "home", "answers": ["none"] } ] }""", "none.json cannot be read")]
    [InlineData("""{ "states": [ { "name": "a", "scene": "home", "answers": [ { "home": {} } ] } ] }""", "is not of the form \"METHOD path\"")]
    [InlineData("""{ "states": [ { "name": "a", "scene": "home", "answers": [ { "GET home": { "$status": 42 } } ] } ] }""", "must be an HTTP status")]
    [InlineData("""{ "states": [ { "name": "a", "scene": "home", "steps": [ "tap" ] } ] }""", "driver command object")]
    [InlineData("""{ "states": [ { "name": "a", "scene": "home" }, { "name": "a", "scene": "Title" } ] }""", "named twice")]
    [InlineData("""{ "states": [ { "name": "a", "scene": "home" } ] """, "Gallery/states.json")]
    public void A_broken_catalog_is_refused_naming_the_place(string states, string expected)
    {
        using var temp = new TempDir();
        // The folder is created but left empty, so the row that asks for the fixture "none" fails
        // on reading the file. The last row lacks its closing brace, and there the message can
        // only name states.json.
        Directory.CreateDirectory(temp.File("Gallery/answers"));
        File.WriteAllText(temp.File("Gallery/states.json"), states);
        var error = Assert.Throws<GalleryException>(() => GalleryCatalog.Load(temp.Path));
        Assert.Contains(expected, error.Message.Replace('\\', '/'), StringComparison.Ordinal);
    }

    [Fact]
    public void Later_answer_layers_win_and_an_id_segment_matches_any_id()
    {
        using var temp = new TempDir();
        Directory.CreateDirectory(temp.File("Gallery/answers"));
        File.WriteAllText(temp.File("Gallery/answers/base.json"), """{ "$now": "2027-01-15T21:30:00Z", "GET home": { "seed": 1 }, "GET album/cocktails/*": { "any": true } }""");
        // The second layer replaces the base's whole answer for GET home: status 503 with code
        // 1010, and no trace of the seed.
        File.WriteAllText(temp.File("Gallery/states.json"), """{ "states": [ { "name": "a", "scene": "home", "answers": ["base", { "GET home": { "$status": 503, "$body": { "code": 1010 } } }] } ] }""");
        var answers = GalleryCatalog.Load(temp.Path).States[0].Answers;

        Assert.Equal(new FixtureAnswer(503, """{ "code": 1010 }"""), answers.Find("GET", "home"));
        // The star stands for the 7, and an entry without $status answers 200. The method is part
        // of the key, so PUT on the same path finds nothing.
        Assert.Equal(200, answers.Find("GET", "album/cocktails/7")!.Status);
        Assert.Null(answers.Find("PUT", "album/cocktails/7"));
        Assert.Equal(new DateTimeOffset(2027, 1, 15, 21, 30, 0, TimeSpan.Zero), answers.Now);
    }
}
