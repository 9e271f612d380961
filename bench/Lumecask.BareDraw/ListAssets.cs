/*
 * Builds a variant of the repository's assets in which one sheet is enlarged and one scene is
 * added, while nearly everything else is a symbolic link. Write clears the output folder, links
 * the entries of the source, and then writes the scene layout and the grown sheet as real files.
 * The linking has to leave room for those two files, because writing through a link would change
 * the repository itself.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lumecask.BareDraw;

/// <summary>
/// Builds an assets folder for the long-list case: the repository's assets linked in, the how-to-play
/// sheet grown to a given number of entries (the real ten repeated), and a scene "HelpList" that shows
/// the help's list over the title background. Run the game on it with --assets OUT --bench HelpList.
/// </summary>
public static class ListAssets
{
    public const string Scene = "HelpList";

    /// <summary>
    /// The template path is resolved within the assets, so this scene depends on the linked prefab
    /// and shows however many entries the sheet holds.
    /// </summary>
    private const string SceneLayout = """
        {
          "name": "HelpList",
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
          "components": [ { "type": "Canvas", "sortOrder": 0 } ],
          "children": [
            {
              "name": "Background",
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image", "sprite": "Image/Background/Title", "color": "#ffffff", "raycastTarget": false } ]
            },
            { "template": "Prefab/Menu/PlayInfoScroll", "name": "PlayInfoScroll" }
          ]
        }
        """;

    public static int Write(string output, int rows)
    {
        var source = Path.Combine(Comparison.RepositoryRoot(), "assets");
        output = Path.GetFullPath(output);
        if (Directory.Exists(output))
        {
            // The output folder is replaced whole, with whatever it held. Links from an earlier
            // run are removed as links, and their targets stay.
            Directory.Delete(output, recursive: true);
        }

        Directory.CreateDirectory(output);
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            var name = Path.GetFileName(entry);
            // These two folders receive new files, so they are created for real and their files
            // linked one by one. Linking a folder itself would send the new file into the
            // repository.
            if (name is "Scenes" or "ExcelScriptTable")
            {
                Directory.CreateDirectory(Path.Combine(output, name));
                foreach (var file in Directory.EnumerateFiles(entry))
                {
                    // Left out because the grown sheet is written under this name later.
                    if (Path.GetFileName(file) != "PlayInfo.json")
                    {
                        File.CreateSymbolicLink(Path.Combine(output, name, Path.GetFileName(file)), file);
                    }
                }
            }
            else
            {
                File.CreateSymbolicLink(Path.Combine(output, name), entry);
            }
        }

        File.WriteAllText(Path.Combine(output, "Scenes", Scene + ".layout.json"), SceneLayout);
        var sheet = JsonNode.Parse(File.ReadAllText(Path.Combine(source, "ExcelScriptTable", "PlayInfo.json")))!;
        var real = sheet["sheets"]!.AsArray();
        var grown = new JsonArray();
        for (int i = 0; i < rows; i++)
        {
            // A JsonNode can have one parent only, so the entry is cloned before it joins the new
            // array. With ten real entries, i = 10 takes entry 0 again and appends 11 to its name,
            // which keeps repeated entries apart.
            var copy = real[i % real.Count]!.DeepClone();
            copy["name"] = $"{copy["name"]!.GetValue<string>()} {i + 1}";
            grown.Add(copy);
        }

        File.WriteAllText(Path.Combine(output, "ExcelScriptTable", "PlayInfo.json"), new JsonObject { ["sheets"] = grown }.ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
        Console.WriteLine($"{output}: scene {Scene} with {rows} entries");
        return 0;
    }
}
