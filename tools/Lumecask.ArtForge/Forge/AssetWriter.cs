/*
 * Stores bitmaps, JSON and text as files below one root folder. Sprite, Png, Json and Text all end
 * in Bytes, which resolves the path with FullPath, writes only changed content and keeps the
 * totals. Family must be set before a picture is recorded, because each ForgedFile takes the value
 * it has at that moment. The recorded pictures are in the form that ContactSheet draws.
 */
using System.Text;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Lumecask.ArtForge.Forge;

/// <summary>Writes assets under the output root by resource path; remembers every picture for the sheet.</summary>
public sealed class AssetWriter
{
    private readonly string _root;
    private readonly List<ForgedFile> _pictures = [];

    public AssetWriter(string root)
    {
        _root = Path.GetFullPath(root);
    }

    public string Family { get; set; } = "";

    public IReadOnlyList<ForgedFile> Pictures => _pictures;

    public int FilesWritten { get; private set; }

    public long BytesWritten { get; private set; }

    public string FullPath(string relativeFile)
    {
        var full = Path.GetFullPath(Path.Combine(_root, relativeFile));
        // The separator is part of the prefix so that a sibling folder does not pass: with root
        // /art/out, "../out2/a.png" resolves to /art/out2/a.png and is rejected.
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"Resource path leaves the output folder: {relativeFile}");
        }

        return full;
    }

    /// <summary>Writes "&lt;path&gt;.png" and, when the sprite has settings, "&lt;path&gt;.png.json".</summary>
    public void Sprite(string resourcePath, SKBitmap bitmap, SpriteMeta? meta = null, bool onSheet = true)
    {
        var file = resourcePath + ".png";
        Png(file, bitmap);
        if (onSheet)
        {
            _pictures.Add(new ForgedFile(Family, resourcePath, FullPath(file)));
        }

        var metaFile = file + ".json";
        if (meta is not null && (meta.HasBorder || meta.HasPivot))
        {
            var node = new JsonObject();
            if (meta.HasBorder)
            {
                node["border"] = JsonOut.Border(meta);
            }

            // Written even when only the border is set, so such a file carries the default pivot
            // 0.5, 0.5; atlas entries leave it out instead.
            node["pivot"] = JsonOut.Nums(meta.PivotX, meta.PivotY);
            Text(metaFile, JsonOut.Write(node));
        }
        else if (File.Exists(FullPath(metaFile)))
        {
            // Without this, settings from an earlier run would still apply to a sprite that now
            // has none.
            File.Delete(FullPath(metaFile));
        }
    }

    public void Png(string relativeFile, SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        Bytes(relativeFile, data.ToArray());
    }

    /// <summary>
    /// Records a picture that is already written; nothing is saved or counted here.
    /// </summary>
    public void AddToSheet(string resourcePath, string relativeFile) =>
        _pictures.Add(new ForgedFile(Family, resourcePath, FullPath(relativeFile)));

    /// <summary>
    /// The path is kept as given, without the root check of FullPath.
    /// </summary>
    public void AddExternal(string label, string fullPath) => _pictures.Add(new ForgedFile(Family, label, fullPath));

    public void Json(string relativeFile, JsonNode node) => Text(relativeFile, JsonOut.Write(node));

    public void Text(string relativeFile, string text) => Bytes(relativeFile, new UTF8Encoding(false).GetBytes(text));

    public void Bytes(string relativeFile, byte[] bytes)
    {
        var full = FullPath(relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
        {
            File.WriteAllBytes(full, bytes);
        }

        // Files left untouched count too, so the totals describe the output and not the disk
        // writes.
        FilesWritten++;
        BytesWritten += bytes.Length;
    }
}
