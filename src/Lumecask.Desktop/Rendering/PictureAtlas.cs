using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lumecask.Desktop.Rendering;

/// <summary>Where a picture sits in an atlas page: the page and the picture's top-left texel in it.</summary>
public sealed record AtlasSlot(Texture2D Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs small pictures into shared pages as they are uploaded, so the quads of a scene draw from a few
/// textures and the batch needs fewer calls (each costs several microseconds under software GL). Every
/// picture is ringed by a copy of its own edge texels, so filtering at its edges reads what a texture of
/// its own would clamp to; every page also holds a white block, so solid quads need not switch texture.
/// Pages are filled shelf by shelf and never freed before the atlas, as the pictures themselves are kept.
/// </summary>
public sealed class PictureAtlas : IDisposable
{
    public const int PageSize = 1024;

    // The white block: 4 x 4 texels at the page's corner, sampled at its centre, so every tap is white.
    private const int WhiteSize = 4;

    private readonly GraphicsDevice _device;
    private readonly List<Page> _pages = [];

    public PictureAtlas(GraphicsDevice device)
    {
        _device = device;
    }

    public int Pages => _pages.Count;

    /// <summary>
    /// Whether a picture of this size goes into a page: with its ring it must fit a page's width and at most
    /// a quarter of its area, so large backgrounds keep textures of their own and pages do not go to waste.
    /// </summary>
    public static bool Fits(int width, int height) =>
        width > 0 && height > 0 && width + 2 <= PageSize && height + 2 <= PageSize / 2
        && (long)(width + 2) * (height + 2) <= (long)PageSize * PageSize / 4;

    /// <summary>Places a picture (premultiplied RGBA, rows top down); null when it does not go into a page.</summary>
    public AtlasSlot? Place(int width, int height, byte[] rgba)
    {
        if (!Fits(width, height) || rgba.Length < width * height * 4)
        {
            return null;
        }

        int w = width + 2, h = height + 2;
        Page? page = null;
        Point at = default;
        foreach (var candidate in _pages)
        {
            if (candidate.Packer.TryFit(w, h, out at))
            {
                page = candidate;
                break;
            }
        }

        if (page is null)
        {
            page = NewPage();
            if (!page.Packer.TryFit(w, h, out at))
            {
                return null;
            }
        }

        page.Texture.SetData(0, new Rectangle(at.X, at.Y, w, h), Ringed(width, height, rgba), 0, w * h * 4);
        return new AtlasSlot(page.Texture, at.X + 1, at.Y + 1, width, height);
    }

    /// <summary>Where solid quads sample white in any page: the centre of its white block.</summary>
    public static Vector2 WhiteUv { get; } = new(WhiteSize / 2f / PageSize, WhiteSize / 2f / PageSize);

    /// <summary>
    /// The page a solid quad is drawn from: <paramref name="current"/> when it is a page (no switch), else
    /// the first page; null before any page exists.
    /// </summary>
    public Texture2D? PageForSolid(Texture2D? current)
    {
        foreach (var page in _pages)
        {
            if (ReferenceEquals(page.Texture, current))
            {
                return current;
            }
        }

        return _pages.Count > 0 ? _pages[0].Texture : null;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.Texture.Dispose();
        }

        _pages.Clear();
    }

    /// <summary>The picture with a one-texel ring copied from its edges (corners from its corners).</summary>
    internal static byte[] Ringed(int width, int height, byte[] rgba)
    {
        int w = width + 2, h = height + 2;
        var ringed = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var from = Math.Clamp(y - 1, 0, height - 1) * width * 4;
            var to = y * w * 4;
            Buffer.BlockCopy(rgba, from, ringed, to + 4, width * 4);
            Buffer.BlockCopy(rgba, from, ringed, to, 4);
            Buffer.BlockCopy(rgba, from + ((width - 1) * 4), ringed, to + ((w - 1) * 4), 4);
        }

        return ringed;
    }

    private Page NewPage()
    {
        var texture = new Texture2D(_device, PageSize, PageSize, false, SurfaceFormat.Color);
        var white = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(white, (byte)255);
        texture.SetData(0, new Rectangle(0, 0, WhiteSize, WhiteSize), white, 0, white.Length);
        var page = new Page(texture, new ShelfPacker(PageSize));
        page.Packer.Reserve(WhiteSize, WhiteSize);
        _pages.Add(page);
        return page;
    }

    private sealed record Page(Texture2D Texture, ShelfPacker Packer);
}

/// <summary>Places rectangles in a square: shelves from the top down, each filled from the left.</summary>
internal sealed class ShelfPacker(int size)
{
    private readonly List<Shelf> _shelves = [];

    private int Bottom => _shelves.Count == 0 ? 0 : _shelves[^1].Y + _shelves[^1].Height;

    /// <summary>Takes the top-left corner for something of its own (before anything is placed).</summary>
    public void Reserve(int width, int height) => _shelves.Add(new Shelf(0, height) { Used = width });

    public bool TryFit(int width, int height, out Point at)
    {
        if (width > size || height > size)
        {
            at = default;
            return false;
        }

        // A shelf at most a third taller than the rectangle, so short ones do not waste tall rows.
        foreach (var shelf in _shelves)
        {
            if (height <= shelf.Height && height * 4 >= shelf.Height * 3 && shelf.Used + width <= size)
            {
                at = new Point(shelf.Used, shelf.Y);
                shelf.Used += width;
                return true;
            }
        }

        if (Bottom + height <= size)
        {
            var shelf = new Shelf(Bottom, height) { Used = width };
            at = new Point(0, shelf.Y);
            _shelves.Add(shelf);
            return true;
        }

        at = default;
        return false;
    }

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;

        public int Height { get; } = height;

        public int Used { get; set; }
    }
}
