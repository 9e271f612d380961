using System.Diagnostics;
using Lumecask.Engine;
using Lumecask.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Color = Microsoft.Xna.Framework.Color;
using Texture = Lumecask.Engine.Rendering.Texture;

namespace Lumecask.Desktop.Rendering;

/// <summary>
/// Decodes the PNG behind a texture key on its first draw and keeps it, with premultiplied alpha to
/// match the batch's blending. The pictures a frame needs for the first time are decoded side by side
/// on the pool before it is drawn (a new scene brings many at once); only the upload is on the game
/// thread, and the decoded pixels are freed once uploaded. Small pictures go into the pages of a
/// <see cref="PictureAtlas"/>, the others into textures of their own. A missing or broken picture is
/// logged once and drawn as nothing.
/// </summary>
public sealed class TextureCache : ITextureProvider, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly string _assetsRoot;
    private readonly List<Texture2D> _owned = [];
    private readonly List<Texture> _wanted = [];
    private readonly Dictionary<Texture, object> _prepared = [];
    private readonly List<Task<(Texture[] Textures, DecodedPicture?[] Images)>> _aheadBatches = [];
    private readonly HashSet<Texture> _inFlight = [];
    private int _placed;

    public TextureCache(GraphicsDevice device, string assetsRoot)
    {
        _device = device;
        _assetsRoot = Path.GetFullPath(assetsRoot);
        White = new Texture2D(device, 1, 1);
        White.SetData([Color.White]);
        Empty = new Texture2D(device, 1, 1);
        Empty.SetData([Color.Transparent]);
        Atlas = new PictureAtlas(device);
    }

    /// <summary>The pages small pictures are packed into.</summary>
    public PictureAtlas Atlas { get; }

    /// <summary>One white pixel, for solid quads.</summary>
    public Texture2D White { get; }

    /// <summary>One transparent pixel, standing in for pictures that could not be read.</summary>
    public Texture2D Empty { get; }

    public int Loaded => _owned.Count + _placed;

    /// <summary>Pictures read and decoded in a frame that needed them, not ahead of it.</summary>
    public int DecodedWhileDrawing { get; private set; }

    /// <summary>Time spent reading and decoding pictures so far (wall time).</summary>
    public TimeSpan DecodeTime { get; private set; }

    /// <summary>Decodes, in parallel, every picture of <paramref name="commands"/> that has not been decoded yet.</summary>
    public void Prefetch(ReadOnlySpan<DrawCommand> commands)
    {
        if (_aheadBatches.Count > 0)
        {
            TakeAhead(wait: false);
        }

        foreach (ref readonly var command in commands)
        {
            if (command.Kind == DrawCommandKind.Quad && command.Texture is { Native: null } texture && !_prepared.ContainsKey(texture) && !_wanted.Contains(texture))
            {
                _wanted.Add(texture);
            }
        }

        if (_wanted.Count < 2)
        {
            _wanted.Clear();
            return;
        }

        PrepareWanted();
    }

    /// <summary>
    /// Starts decoding <paramref name="textures"/> side by side on the pool now, before any frame asks for
    /// them (a new scene's pictures, shown or not yet, while its first frames run under the fade); the next
    /// frame that finds them decoded uploads them, and a frame that needs one still in decoding waits for it.
    /// </summary>
    public void DecodeAhead(IReadOnlyList<Texture> textures)
    {
        var wanted = textures.Where(texture => texture.Native is null && !_prepared.ContainsKey(texture) && _inFlight.Add(texture)).ToArray();
        if (wanted.Length == 0)
        {
            return;
        }

        _aheadBatches.Add(Task.Run(() =>
        {
            var images = new DecodedPicture?[wanted.Length];
            Parallel.For(0, wanted.Length, i => images[i] = Read(wanted[i]));
            return (wanted, images);
        }));
    }

    public object Decode(Texture texture)
    {
        if (_prepared.Remove(texture, out var prepared))
        {
            return prepared;
        }

        var started = Stopwatch.GetTimestamp();
        TakeAhead(wait: _inFlight.Contains(texture));
        var decoded = _prepared.Remove(texture, out prepared) ? prepared : UploadOnDemand(texture);
        DecodeTime += Stopwatch.GetElapsedTime(started);
        return decoded;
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
        Atlas.Dispose();

        // Pictures still decoding ahead are waited for, so their pixels are freed with the cache.
        foreach (var batch in _aheadBatches)
        {
            foreach (var image in batch.GetAwaiter().GetResult().Images)
            {
                image?.Dispose();
            }
        }

        _aheadBatches.Clear();
        White.Dispose();
        Empty.Dispose();
    }

    /// <summary>
    /// Kept apart from <see cref="Prefetch"/>: the lambda's captured locals are allocated on entry to the
    /// method that declares them, and Prefetch runs every frame.
    /// </summary>
    private void PrepareWanted()
    {
        var started = Stopwatch.GetTimestamp();
        TakeAhead(wait: _wanted.Exists(_inFlight.Contains));
        _wanted.RemoveAll(_prepared.ContainsKey);
        var images = new DecodedPicture?[_wanted.Count];
        Parallel.For(0, _wanted.Count, i => images[i] = Read(_wanted[i]));
        DecodedWhileDrawing += _wanted.Count;
        foreach (var i in TallestFirst(images))
        {
            _prepared[_wanted[i]] = Upload(images[i]);
        }

        DecodeTime += Stopwatch.GetElapsedTime(started);
        _wanted.Clear();
    }

    /// <summary>Uploads the pictures decoded ahead so far; with <paramref name="wait"/>, waits for those still in decoding.</summary>
    private void TakeAhead(bool wait)
    {
        for (var b = _aheadBatches.Count - 1; b >= 0; b--)
        {
            var batch = _aheadBatches[b];
            if (!wait && !batch.IsCompleted)
            {
                continue;
            }

            var (textures, images) = batch.GetAwaiter().GetResult();
            foreach (var i in TallestFirst(images))
            {
                _inFlight.Remove(textures[i]);
                if (textures[i].Native is null)
                {
                    _prepared[textures[i]] = Upload(images[i]);
                }
                else
                {
                    images[i]?.Dispose();
                }
            }

            _aheadBatches.RemoveAt(b);
        }
    }

    // The atlas fills its pages far better with the tallest pictures of a batch placed first.
    private static IEnumerable<int> TallestFirst(DecodedPicture?[] images) =>
        Enumerable.Range(0, images.Length).OrderByDescending(i => images[i]?.Height ?? 0);

    /// <summary>Reads and decodes one picture to premultiplied RGBA (any thread); null when it cannot be read.</summary>
    private DecodedPicture? Read(Texture texture)
    {
        var file = ResolveFile(texture.Key);
        if (file is null)
        {
            Log.Error($"Picture key '{texture.Key}' points outside the assets folder");
            return null;
        }

        try
        {
            return DecodedPicture.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Could not read picture {texture.Key}.png: {e.Message}");
            return null;
        }
    }

    private object UploadOnDemand(Texture texture)
    {
        DecodedWhileDrawing++;
        return Upload(Read(texture));
    }

    /// <summary>Places a decoded picture in the atlas or makes its texture, and frees the picture.</summary>
    private object Upload(DecodedPicture? image)
    {
        if (image is null)
        {
            return Empty;
        }

        using (image)
        {
            if (Atlas.Place(image) is { } slot)
            {
                _placed++;
                return slot;
            }

            var texture = new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
            image.WriteTo(texture, 0, 0);
            _owned.Add(texture);
            return texture;
        }
    }
}
