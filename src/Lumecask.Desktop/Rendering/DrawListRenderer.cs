using System.Text;
using Lumecask.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vector2 = System.Numerics.Vector2;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Lumecask.Desktop.Rendering;

/// <summary>
/// Draws the runtime's draw list into the back buffer: the canvas letterboxed in the window, quads and
/// glyphs through one <see cref="QuadBatch"/>, clip rectangles as scissor rectangles. Allocates nothing
/// per frame once every texture and glyph has been seen.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    /// <summary>Deep navy-violet, the colour of the bars beside or above the canvas.</summary>
    public static readonly Color LetterboxColor = new(27, 22, 51);

    /// <summary>Behind the scene itself, where nothing is drawn.</summary>
    public static readonly Color CanvasColor = new(12, 10, 24);

    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly StringBuilder _glyphText = new(4);
    private readonly GlyphQuads _glyphQuads;
    private readonly HashSet<(string Text, int Pixels)> _warmed = [];

    public DrawListRenderer(GraphicsDevice device, TextureCache textures, GameFont font)
    {
        _device = device;
        Textures = textures;
        Font = font;
        _batch = new QuadBatch(device);
        _glyphQuads = new GlyphQuads(device);
    }

    public TextureCache Textures { get; }

    public GameFont Font { get; }

    /// <summary>
    /// Recomputed by Begin, so a resize takes effect with the next frame.
    /// </summary>
    public CanvasViewport Viewport { get; private set; }

    public int LastDrawCalls { get; private set; }

    /// <summary>Starts a frame: clears the bars and the canvas and sets up the batch.</summary>
    public void Begin()
    {
        var pp = _device.PresentationParameters;
        Viewport = new CanvasViewport(pp.BackBufferWidth, pp.BackBufferHeight);

        // After a resize or a switch to full screen the device may keep the old viewport.
        _device.Viewport = new Microsoft.Xna.Framework.Graphics.Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        // The clear must reach the whole back buffer, whatever clip the last frame ended with.
        _device.RasterizerState = RasterizerState.CullNone;
        _device.ScissorRectangle = new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        _device.Clear(LetterboxColor);
        // In a 1000 x 1334 buffer the scale is 1 and the canvas covers x 125 to 875, leaving a
        // 125-pixel bar on each side in the clear colour.
        var area = ToRectangle(Viewport.CanvasArea);
        // The batch starts clipped to the canvas, so drawing that runs over its edge does not
        // reach the bars.
        _batch.Begin(pp.BackBufferWidth, pp.BackBufferHeight, area);
        FillScreenRect(area, CanvasColor);
    }

    public void Draw(DrawList list)
    {
        WarmGlyphs(list);
        var glyphs = list.Glyphs;
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.Quad:
                    DrawQuad(command);
                    break;
                case DrawCommandKind.Text:
                    DrawText(command, glyphs.Slice(command.GlyphStart, command.GlyphCount));
                    break;
                case DrawCommandKind.PushClip:
                case DrawCommandKind.PopClip:
                    var canvas = Viewport.CanvasArea;
                    _batch.SetScissor(ToRectangle(command.HasClip ? Viewport.ToScreen(command.Clip).Intersect(canvas) : canvas));
                    break;
            }
        }
    }

    /// <summary>
    /// Rasterises the glyphs of texts not drawn before, ahead of the list's drawing: a glyph uploaded into
    /// the font atlas after the frame has drawn from it makes software GL finish the queued drawing first,
    /// once per glyph (a prize's name of twenty new glyphs took 13-17 ms that way).
    /// </summary>
    private void WarmGlyphs(DrawList list)
    {
        var glyphs = list.Glyphs;
        var view = Viewport;
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Kind != DrawCommandKind.Text || command.Color.A == 0 || command.GlyphCount == 0 || command.Text is not { } text)
            {
                continue;
            }

            var pixels = (int)MathF.Round(command.FontSize * view.Scale);
            if (pixels < 1 || _warmed.Contains((text, pixels)))
            {
                continue;
            }

            // Texts that change every second would grow the set without end; starting afresh only costs lookups.
            if (_warmed.Count >= 4096)
            {
                _warmed.Clear();
            }

            _warmed.Add((text, pixels));
            foreach (var glyph in glyphs.Slice(command.GlyphStart, command.GlyphCount))
            {
                if (glyph.CodePoint > ' ' && Rune.TryCreate(glyph.CodePoint, out var rune))
                {
                    var face = Font.FaceFor(glyph.CodePoint);
                    _glyphQuads.TryGet(face.AtPixels(face.PixelsFor(pixels)), rune, out _);
                }
            }
        }
    }

    public void End()
    {
        // The last run of quads is still waiting in the batch; the count is read after the flush
        // so that it includes that run.
        _batch.Flush();
        LastDrawCalls = _batch.DrawCalls;
    }

    /// <summary>
    /// Frees only the batch made here; the textures and font were passed in and stay usable.
    /// </summary>
    public void Dispose() => _batch.Dispose();

    private static Rectangle ToRectangle(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// The batch blends premultiplied colours. Adding 127 rounds to nearest: 246 at alpha 240 gives
    /// (59040 + 127) / 255 = 232, where plain division would give 231. At alpha 255 the channels
    /// stay unchanged.
    /// </summary>
    private static Color Premultiply(Rgba32 c)
    {
        var a = c.A;
        return new Color((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), a);
    }

    private void FillScreenRect(Rectangle r, Color color)
    {
        var (texture, uv0, uv1) = Solid();
        var tl = new VertexPositionColorTexture(new Vector3(r.Left, r.Top, 0), color, uv0);
        var tr = new VertexPositionColorTexture(new Vector3(r.Right, r.Top, 0), color, new XnaVector2(uv1.X, uv0.Y));
        var bl = new VertexPositionColorTexture(new Vector3(r.Left, r.Bottom, 0), color, new XnaVector2(uv0.X, uv1.Y));
        var br = new VertexPositionColorTexture(new Vector3(r.Right, r.Bottom, 0), color, uv1);
        _batch.DrawQuad(texture, ref tl, ref tr, ref bl, ref br);
    }

    // Solid quads sample white from the atlas page in use when there is one, so they need no texture switch.
    private (Texture2D Texture, XnaVector2 Uv0, XnaVector2 Uv1) Solid()
    {
        if (Textures.Atlas.PageForSolid(_batch.Current) is { } page)
        {
            var white = PictureAtlas.WhiteUv;
            return (page, white, white);
        }

        return (Textures.White, XnaVector2.Zero, XnaVector2.One);
    }

    private void DrawQuad(in DrawCommand command)
    {
        if (command.Color.A == 0)
        {
            return;
        }

        Texture2D texture;
        XnaVector2 uv0, uv1;
        var s = command.Source;
        switch (command.Texture?.GetNative(Textures))
        {
            case AtlasSlot slot:
            {
                texture = slot.Page;
                const float W = PictureAtlas.PageWidth, H = PictureAtlas.PageHeight;
                uv0 = new XnaVector2((slot.X + s.X) / W, (slot.Y + s.Y) / H);
                uv1 = new XnaVector2((slot.X + s.X + s.Width) / W, (slot.Y + s.Y + s.Height) / H);
                break;
            }

            case Texture2D own when own != Textures.Empty:
            {
                texture = own;
                float w = own.Width, h = own.Height;
                uv0 = new XnaVector2(s.X / w, s.Y / h);
                uv1 = new XnaVector2((s.X + s.Width) / w, (s.Y + s.Height) / h);
                break;
            }

            case Texture2D empty:
                texture = empty;
                uv0 = XnaVector2.Zero;
                uv1 = XnaVector2.One;
                break;
            default:
                (texture, uv0, uv1) = Solid();
                break;
        }

        DrawCorners(texture, command.TopLeft, command.TopRight, command.BottomLeft, command.BottomRight, Premultiply(command.Color), uv0, uv1);
    }

    private void DrawCorners(Texture2D texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Color color,
        XnaVector2 uv0, XnaVector2 uv1)
    {
        // Each corner is converted by itself, so rotated or skewed quads keep their shape.
        var view = Viewport;
        var tl = new VertexPositionColorTexture(ToScreen(view, topLeft), color, uv0);
        var tr = new VertexPositionColorTexture(ToScreen(view, topRight), color, new XnaVector2(uv1.X, uv0.Y));
        var bl = new VertexPositionColorTexture(ToScreen(view, bottomLeft), color, new XnaVector2(uv0.X, uv1.Y));
        var br = new VertexPositionColorTexture(ToScreen(view, bottomRight), color, uv1);
        _batch.DrawQuad(texture, ref tl, ref tr, ref bl, ref br);
    }

    private static Vector3 ToScreen(in CanvasViewport view, Vector2 canvas)
    {
        var p = view.CanvasToScreen(canvas);
        return new Vector3(p.X, p.Y, 0);
    }

    private void DrawText(in DrawCommand command, ReadOnlySpan<Glyph> glyphs)
    {
        if (command.Color.A == 0 || glyphs.IsEmpty)
        {
            return;
        }

        var view = Viewport;
        var pixels = (int)MathF.Round(command.FontSize * view.Scale);
        if (pixels < 1)
        {
            return;
        }

        var color = Premultiply(command.Color);
        var radians = -command.Rotation * MathF.PI / 180f;
        var boldShift = command.Bold ? MathF.Max(1f, pixels * GameFont.BoldExtra * 0.6f) : 0f;
        var boldStep = new XnaVector2(MathF.Cos(radians) * boldShift, MathF.Sin(radians) * boldShift);
        Span<char> units = stackalloc char[2];
        foreach (var glyph in glyphs)
        {
            if (glyph.CodePoint <= ' ')
            {
                continue;
            }

            if (!Rune.TryCreate(glyph.CodePoint, out var rune))
            {
                continue;
            }

            // Each face is placed by its own ascent, so both sit on one baseline.
            var face = Font.FaceFor(glyph.CodePoint);
            var drawn = face.PixelsFor(pixels);
            var font = face.AtPixels(drawn);
            var origin = new XnaVector2(0, face.Ascent(drawn));
            var p = view.CanvasToScreen(glyph.Position);
            var at = new XnaVector2(p.X, p.Y);
            if (radians == 0f && _glyphQuads.TryGet(font, rune, out var quad))
            {
                DrawGlyph(quad, at, origin, color);
                if (boldShift > 0f)
                {
                    DrawGlyph(quad, at + boldStep, origin, color);
                }

                continue;
            }

            _glyphText.Clear();
            _glyphText.Append(units[..rune.EncodeToUtf16(units)]);
            font.DrawText(_batch, _glyphText, at, color, radians, origin);
            if (boldShift > 0f)
            {
                font.DrawText(_batch, _glyphText, at + boldStep, color, radians, origin);
            }
        }
    }

    private void DrawGlyph(in GlyphQuads.Quad quad, XnaVector2 at, XnaVector2 origin, Color color)
    {
        if (quad.Texture is { } texture)
        {
            GlyphQuads.Place(quad, at, origin, color, out var tl, out var tr, out var bl, out var br);
            _batch.DrawQuad(texture, ref tl, ref tr, ref bl, ref br);
        }
    }
}
