using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lumecask.Desktop.Rendering;

/// <summary>
/// The quad FontStashSharp draws for one glyph, kept per font and character, so upright text is placed
/// from it without a layout pass through the library for every glyph of every frame. The corners are
/// those the library gives at the origin; <see cref="Place"/> moves them with the library's own sums,
/// so the vertices are the same to the bit as its own drawing would give.
/// </summary>
public sealed class GlyphQuads : IFontStashRenderer2
{
    private readonly Dictionary<(DynamicSpriteFont Font, int CodePoint), Quad> _quads = [];
    private readonly StringBuilder _one = new(2);
    private Quad _captured;
    private int _capturedCount;

    public GlyphQuads(GraphicsDevice device)
    {
        GraphicsDevice = device;
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>The glyph's quad (its texture null when it draws nothing); false when the library draws it in more than one.</summary>
    public bool TryGet(DynamicSpriteFont font, Rune rune, out Quad quad)
    {
        if (_quads.TryGetValue((font, rune.Value), out quad))
        {
            return quad.Texture is not null || quad.Empty;
        }

        _one.Clear();
        Span<char> units = stackalloc char[2];
        _one.Append(units[..rune.EncodeToUtf16(units)]);
        _captured = default;
        _capturedCount = 0;
        // Drawn at its origin the library's transform adds nothing, so the corners are the glyph's own.
        var origin = new Vector2(3f, 5f);
        font.DrawText(this, _one, origin, Color.White, 0f, origin);
        quad = _capturedCount switch
        {
            0 => new Quad { Empty = true },
            1 => _captured,
            _ => default,
        };
        _quads[(font, rune.Value)] = quad;
        return quad.Texture is not null || quad.Empty;
    }

    /// <summary>The quad's corners for a glyph drawn at <paramref name="position"/> with <paramref name="origin"/>, upright and unscaled.</summary>
    public static void Place(in Quad quad, Vector2 position, Vector2 origin, Color color,
        out VertexPositionColorTexture topLeft, out VertexPositionColorTexture topRight,
        out VertexPositionColorTexture bottomLeft, out VertexPositionColorTexture bottomRight)
    {
        // The library's transform at rotation 0 and scale 1: a translation by position - origin.
        var shift = new Vector2(position.X - origin.X, position.Y - origin.Y);
        topLeft = Moved(quad.TopLeft, shift, color);
        topRight = Moved(quad.TopRight, shift, color);
        bottomLeft = Moved(quad.BottomLeft, shift, color);
        bottomRight = Moved(quad.BottomRight, shift, color);
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        _capturedCount++;
        _captured = new Quad { Texture = texture, TopLeft = topLeft, TopRight = topRight, BottomLeft = bottomLeft, BottomRight = bottomRight };
    }

    private static VertexPositionColorTexture Moved(in VertexPositionColorTexture corner, Vector2 shift, Color color) =>
        new(new Vector3(corner.Position.X + shift.X, corner.Position.Y + shift.Y, corner.Position.Z), color, corner.TextureCoordinate);

    public struct Quad
    {
        public Texture2D? Texture;
        public bool Empty;
        public VertexPositionColorTexture TopLeft;
        public VertexPositionColorTexture TopRight;
        public VertexPositionColorTexture BottomLeft;
        public VertexPositionColorTexture BottomRight;
    }
}
