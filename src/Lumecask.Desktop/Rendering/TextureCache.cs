using Lumecask.Engine;
using Lumecask.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Color = Microsoft.Xna.Framework.Color;
using Texture = Lumecask.Engine.Rendering.Texture;

namespace Lumecask.Desktop.Rendering;

/// <summary>
/// Decodes the PNG behind a texture key on its first draw and keeps it, with premultiplied alpha to
/// match the batch's blending. A missing or broken picture is logged once and drawn as nothing.
/// </summary>
public sealed class TextureCache : ITextureProvider, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly string _assetsRoot;
    private readonly List<Texture2D> _owned = [];

    public TextureCache(GraphicsDevice device, string assetsRoot)
    {
        _device = device;
        _assetsRoot = Path.GetFullPath(assetsRoot);
        White = new Texture2D(device, 1, 1);
        White.SetData([Color.White]);
        Empty = new Texture2D(device, 1, 1);
        Empty.SetData([Color.Transparent]);
    }

    /// <summary>One white pixel, for solid quads.</summary>
    public Texture2D White { get; }

    /// <summary>One transparent pixel, standing in for pictures that could not be read.</summary>
    public Texture2D Empty { get; }

    public int Loaded => _owned.Count;

    public object Decode(Texture texture)
    {
        var file = ResolveFile(texture.Key);
        if (file is null)
        {
            Log.Error($"Picture key '{texture.Key}' points outside the assets folder");
            return Empty;
        }

        try
        {
            using var stream = File.OpenRead(file);
            var decoded = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            _owned.Add(decoded);
            return decoded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Could not read picture {texture.Key}.png: {e.Message}");
            return Empty;
        }
    }

    /// <summary>The PNG file of a key, or null when the key would leave the assets folder.</summary>
    public string? ResolveFile(string key)
    {
        var full = Path.GetFullPath(Path.Combine(_assetsRoot, key + ".png"));
        return full.StartsWith(_assetsRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public void Dispose()
    {
        foreach (var texture in _owned)
        {
            texture.Dispose();
        }

        _owned.Clear();
        White.Dispose();
        Empty.Dispose();
    }
}
