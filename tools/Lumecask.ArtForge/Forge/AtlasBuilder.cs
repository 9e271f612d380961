/*
 * Builds one atlas in two stages: Add saves a sprite's PNG at once and remembers its name and
 * settings, and Write then saves the index in the order of the Add calls. Write has to come after
 * the last Add, since later sprites would be missing from the index. ArtContext.Finish does this
 * and then copies Kit into the catalogue list.
 */
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Lumecask.ArtForge.Forge;

/// <summary>Collects named sprites and writes "&lt;path&gt;.atlas.json" with one PNG per sprite in "&lt;path&gt;/".</summary>
public sealed class AtlasBuilder
{
    private readonly string _path;
    private readonly List<(string Name, SpriteMeta? Meta)> _entries = [];
    private readonly List<KitEntry> _kit = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    private readonly AssetWriter _writer;

    public AtlasBuilder(AssetWriter writer, string path)
    {
        _writer = writer;
        _path = path;
    }

    public string Path => _path;

    /// <summary>
    /// For path "ui/kit" and name "star" this gives "ui/kit:star"; ContactSheet cuts its label
    /// after the last colon or slash.
    /// </summary>
    public string Ref(string name) => _path + ":" + name;

    /// <summary>Adds a sprite and disposes the bitmap once written.</summary>
    public string Add(string name, SKBitmap bitmap, SpriteMeta? meta = null, string? use = null)
    {
        if (use is not null)
        {
            _kit.Add(new KitEntry(Ref(name), bitmap.Width, bitmap.Height, meta, use));
        }

        // A repeated name would overwrite the first PNG and give the index two entries for one
        // file.
        if (!_names.Add(name))
        {
            throw new InvalidOperationException($"Sprite {name} appears twice in {_path}");
        }

        // The bitmap belongs to this method, so a caller must not use it after Add returns.
        using (bitmap)
        {
            var file = $"{_path}/{name}.png";
            _writer.Png(file, bitmap);
            _writer.AddToSheet(Ref(name), file);
        }

        _entries.Add((name, meta));
        return Ref(name);
    }

    /// <summary>Sprites added with an intended use, for the UI-kit catalogue.</summary>
    public IReadOnlyList<KitEntry> Kit => _kit;

    public void Write()
    {
        var sprites = new JsonArray();
        foreach (var (name, meta) in _entries)
        {
            var entry = new JsonObject { ["name"] = name, ["file"] = name + ".png" };
            if (meta is not null && meta.HasBorder)
            {
                entry["border"] = JsonOut.Border(meta);
            }

            // A missing pivot stands for the centre, the default in SpriteMeta.
            if (meta is not null && meta.HasPivot)
            {
                entry["pivot"] = JsonOut.Nums(meta.PivotX, meta.PivotY);
            }

            sprites.Add(entry);
        }

        _writer.Json(_path + ".atlas.json", new JsonObject { ["sprites"] = sprites });
    }
}
