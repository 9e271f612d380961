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
/// Pages are never freed before the atlas, as the pictures themselves are kept.
/// </summary>
public sealed class PictureAtlas : IDisposable
{
    public const int PageWidth = 1024;

    // Packed by their skyline, a scene's small pictures fill most of a page or two (Album, Gasha and Harvest
    // one each, home three); pages half as tall cost the same memory and split a scene over more textures.
    public const int PageHeight = 1024;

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
    /// Whether a picture of this size goes into a page: with its ring it must fit a page's width, half its
    /// height and a quarter of its area, so large backgrounds keep textures of their own and pages do not
    /// go to waste.
    /// </summary>
    public static bool Fits(int width, int height) =>
        width > 0 && height > 0 && width + 2 <= PageWidth && height + 2 <= PageHeight / 2
        && (long)(width + 2) * (height + 2) <= (long)PageWidth * PageHeight / 4;

    /// <summary>Places a decoded picture; null when it does not go into a page.</summary>
    public AtlasSlot? Place(DecodedPicture picture)
    {
        int width = picture.Width, height = picture.Height;
        if (!Fits(width, height))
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

        picture.WriteTo(page.Texture, at.X + 1, at.Y + 1);
        UploadRing(page.Texture, at.X, at.Y, width, height, picture.Pixels);
        return new AtlasSlot(page.Texture, at.X + 1, at.Y + 1, width, height);
    }

    /// <summary>Where solid quads sample white in any page: the centre of its white block.</summary>
    public static Vector2 WhiteUv { get; } = new(WhiteSize / 2f / PageWidth, WhiteSize / 2f / PageHeight);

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

    /// <summary>
    /// Uploads around the picture placed at (x + 1, y + 1) a one-texel ring copied from its edges (corners
    /// from its corners), as four thin strips.
    /// </summary>
    private static void UploadRing(Texture2D page, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var row = new byte[(width + 2) * 4];
        foreach (var (source, to) in new[] { (0, y), (height - 1, y + height + 1) })
        {
            var pixels = rgba.Slice(source * width * 4, width * 4);
            pixels.CopyTo(row.AsSpan(4));
            pixels[..4].CopyTo(row);
            pixels[^4..].CopyTo(row.AsSpan((width + 1) * 4));
            page.SetData(0, new Rectangle(x, to, width + 2, 1), row, 0, row.Length);
        }

        var column = new byte[height * 4];
        foreach (var (source, to) in new[] { (0, x), (width - 1, x + width + 1) })
        {
            for (var r = 0; r < height; r++)
            {
                rgba.Slice(((r * width) + source) * 4, 4).CopyTo(column.AsSpan(r * 4));
            }

            page.SetData(0, new Rectangle(to, y + 1, 1, height), column, 0, column.Length);
        }
    }

    private Page NewPage()
    {
        var texture = new Texture2D(_device, PageWidth, PageHeight, false, SurfaceFormat.Color);
        var white = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(white, (byte)255);
        texture.SetData(0, new Rectangle(0, 0, WhiteSize, WhiteSize), white, 0, white.Length);
        var page = new Page(texture, new SkylinePacker(PageWidth, PageHeight));
        page.Packer.TryFit(WhiteSize, WhiteSize, out _);
        _pages.Add(page);
        return page;
    }

    private sealed record Page(Texture2D Texture, SkylinePacker Packer);
}

/// <summary>
/// Places rectangles in an area by its skyline: each goes where its top would be highest (then leftmost),
/// resting on what is already placed, so pictures of any heights in any order pack closely.
/// </summary>
internal sealed class SkylinePacker(int width, int height)
{
    // The skyline, left to right: from X, Width wide, everything above Y is taken.
    private readonly List<(int X, int Y, int Width)> _line = [(0, 0, width)];

    public bool TryFit(int w, int h, out Point at)
    {
        int bestIndex = -1, bestX = 0, bestY = int.MaxValue;
        for (var i = 0; i < _line.Count; i++)
        {
            var x = _line[i].X;
            if (x + w > width)
            {
                break;
            }

            // The rectangle rests on the highest segment it spans.
            int y = 0, covered = 0;
            for (var j = i; covered < w; j++)
            {
                y = Math.Max(y, _line[j].Y);
                covered += _line[j].X + _line[j].Width - Math.Max(x, _line[j].X);
            }

            if (y + h <= height && y < bestY)
            {
                (bestIndex, bestX, bestY) = (i, x, y);
            }
        }

        if (bestIndex < 0)
        {
            at = default;
            return false;
        }

        // The segments under the rectangle give way to its top; one cut through keeps its right part.
        var right = bestX + w;
        var k = bestIndex;
        while (k < _line.Count && _line[k].X < right)
        {
            var segment = _line[k];
            _line.RemoveAt(k);
            if (segment.X + segment.Width > right)
            {
                _line.Insert(k, (right, segment.Y, segment.X + segment.Width - right));
                break;
            }
        }

        _line.Insert(bestIndex, (bestX, bestY + h, w));
        at = new Point(bestX, bestY);
        return true;
    }
}
