using System.Numerics;
using System.Text.Json;
using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Sprites;

/// <summary>
/// Reads sprites and atlases from the assets folder: "&lt;path&gt;.png" with an optional "&lt;path&gt;.png.json"
/// (border, pivot), and "&lt;path&gt;.atlas.json" naming PNGs in the folder "&lt;path&gt;/".
/// Only the PNG header is read; the backend decodes the pixels when it first draws them.
/// </summary>
public static class SpriteFiles
{
    public const char AtlasSeparator = ':';

    /// <summary>A sprite by path: a PNG, or "atlas:name". Null when the file or the atlas entry does not exist.</summary>
    public static Sprite? LoadSprite(AssetStore store, string path)
    {
        int colon = path.LastIndexOf(AtlasSeparator);
        if (colon > 0)
        {
            return store.Load<SpriteAtlas>(path[..colon])?.GetSprite(path[(colon + 1)..]);
        }

        var file = store.FindFile(path, ".png");
        if (file is null)
        {
            return null;
        }

        var texture = ReadTexture(path, file);
        var meta = store.FindFile(path, ".png.json");
        var (border, pivot) = meta is null
            ? (default, new Vector2(0.5f, 0.5f))
            : ReadMeta(AssetJson.Parse(File.ReadAllText(meta), path + ".png.json").Expect(JsonValueKind.Object));
        return new Sprite(path, texture, new PixelRect(0, 0, texture.Width, texture.Height), pivot, border);
    }

    /// <summary>An atlas by path; null when its ".atlas.json" does not exist. A listed PNG that is missing is a fault.</summary>
    public static SpriteAtlas? LoadAtlas(AssetStore store, string path)
    {
        var file = store.FindFile(path, ".atlas.json");
        if (file is null)
        {
            return null;
        }

        string source = path + ".atlas.json";
        var root = AssetJson.Parse(File.ReadAllText(file), source).Expect(JsonValueKind.Object);
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var entry in root["sprites"].Items())
        {
            string name = entry.String("name");
            string png = entry.String("file");
            if (!png.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || png.Contains("..", StringComparison.Ordinal) || png.StartsWith('/'))
            {
                throw entry["file"].Fault($"\"{png}\" is not a PNG file inside the atlas folder");
            }

            string key = path + "/" + png[..^4];
            var pngFile = store.FindFile(key, ".png") ?? throw entry["file"].Fault($"{key}.png does not exist");
            if (!sprites.TryAdd(name, default!))
            {
                throw entry["name"].Fault($"sprite \"{name}\" is listed twice");
            }

            var texture = ReadTexture(key, pngFile);
            var (border, pivot) = ReadMeta(entry);
            var sprite = new Sprite(path + AtlasSeparator + name, texture, new PixelRect(0, 0, texture.Width, texture.Height), pivot, border);
            sprites[name] = sprite;
            store.RememberPath(sprite, sprite.Name);
        }

        return new SpriteAtlas(path, sprites);
    }

    private static Texture ReadTexture(string key, string file)
    {
        try
        {
            var (width, height) = PngHeader.ReadSize(file);
            return new Texture(key, width, height);
        }
        catch (InvalidDataException e)
        {
            throw new AssetFormatException(key + ".png", "header", e.Message, e);
        }
    }

    private static (SpriteBorder Border, Vector2 Pivot) ReadMeta(AssetJson meta)
    {
        SpriteBorder border = default;
        if (meta.Has("border"))
        {
            var b = meta["border"].Expect(JsonValueKind.Object);
            border = new SpriteBorder(b.Number("left", 0), b.Number("right", 0), b.Number("top", 0), b.Number("bottom", 0));
            if (border.Left < 0 || border.Right < 0 || border.Top < 0 || border.Bottom < 0)
            {
                throw b.Fault("borders cannot be negative");
            }
        }

        var pivot = new Vector2(0.5f, 0.5f);
        if (meta.Has("pivot"))
        {
            var p = meta["pivot"];
            if (p.Length != 2)
            {
                throw p.Fault("a pivot is [x, y]");
            }

            pivot = new Vector2(p[0].Number(), p[1].Number());
        }

        return (border, pivot);
    }
}
