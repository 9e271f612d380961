using System.Text.Json.Nodes;
using SkiaSharp;

namespace Lumecask.ArtForge.Forge;

/// <summary>Collects named sprites and writes "&lt;path&gt;.atlas.json" with one PNG per sprite in "&lt;path&gt;/".</summary>
public sealed class AtlasBuilder
{
    private readonly string path;
    private readonly List<(string Name, SpriteMeta? Meta)> entries = [];
    private readonly List<KitEntry> kit = [];
    private readonly HashSet<string> names = new(StringComparer.Ordinal);
    private readonly AssetWriter writer;

    public AtlasBuilder(AssetWriter writer, string path)
    {
        this.writer = writer;
        this.path = path;
    }

    public string Path => path;

    public string Ref(string name) => path + ":" + name;

    /// <summary>Adds a sprite and disposes the bitmap once written.</summary>
    public string Add(string name, SKBitmap bitmap, SpriteMeta? meta = null, string? use = null)
    {
        if (use is not null)
        {
            kit.Add(new KitEntry(Ref(name), bitmap.Width, bitmap.Height, meta, use));
        }

        if (!names.Add(name))
        {
            throw new InvalidOperationException($"Sprite {name} appears twice in {path}");
        }

        using (bitmap)
        {
            var file = $"{path}/{name}.png";
            writer.Png(file, bitmap);
            writer.AddToSheet(Ref(name), file);
        }

        entries.Add((name, meta));
        return Ref(name);
    }

    /// <summary>Sprites added with an intended use, for the UI-kit catalogue.</summary>
    public IReadOnlyList<KitEntry> Kit => kit;

    public void Write()
    {
        var sprites = new JsonArray();
        foreach (var (name, meta) in entries)
        {
            var entry = new JsonObject { ["name"] = name, ["file"] = name + ".png" };
            if (meta is not null && meta.HasBorder)
            {
                entry["border"] = JsonOut.Border(meta);
            }

            if (meta is not null && meta.HasPivot)
            {
                entry["pivot"] = JsonOut.Nums(meta.PivotX, meta.PivotY);
            }

            sprites.Add(entry);
        }

        writer.Json(path + ".atlas.json", new JsonObject { ["sprites"] = sprites });
    }
}
