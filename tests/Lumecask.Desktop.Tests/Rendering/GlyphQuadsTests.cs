/*
 * Compares the game's own glyph placement with what FontStashSharp draws for the same glyph. For
 * each size and character a quad is fetched once from GlyphQuads, then placed at random spots in
 * random colours. The library draws the same glyph into a Recorder, which keeps the vertices it is
 * handed. Texture and all four corners must be equal, with no tolerance.
 */
using System.Text;
using FontStashSharp.Interfaces;
using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Rendering;
using Lumecask.Desktop.Tests.Support;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lumecask.Desktop.Tests.Rendering;

// A graphics device in this process: one at a time, with the other tests that open one.
[Collection(RuntimeCollection.Name)]
public sealed class GlyphQuadsTests
{
    // Kept quads must put every glyph exactly where the library itself would: the gallery's pictures hang on it.
    [WindowFact]
    public void A_kept_quad_placed_anywhere_gives_the_vertices_the_library_draws()
    {
        using var game = DeviceGame.Open();
        using var font = GameFont.Load(AssetsLocator.FindDefault(AppContext.BaseDirectory)!);
        var quads = new GlyphQuads(game.GraphicsDevice);
        var library = new Recorder(game.GraphicsDevice);
        // A fixed seed repeats the same positions and colours on each run, so a failure can be
        // reproduced.
        var random = new Random(11);
        var compared = 0;
        foreach (var pixels in new[] { 13, 20, 27, 41 })
        {
            foreach (var rune in "あ漢字ーA g.W1、".EnumerateRunes().Where(r => r.Value > ' '))
            {
                var face = font.FaceFor(rune.Value);
                // The face decides which size is really drawn, so the sprite and the ascent both
                // use that size and not the one asked for.
                var drawn = face.PixelsFor(pixels);
                var sprite = face.AtPixels(drawn);
                var origin = new Vector2(0, face.Ascent(drawn));
                Assert.True(quads.TryGet(sprite, rune, out var quad), $"{rune} at {drawn} px has no single quad");
                for (var i = 0; i < 25; i++)
                {
                    // Fractional positions, some slightly negative, bring out differences in
                    // rounding that whole numbers would hide.
                    var at = new Vector2((float)(random.NextDouble() * 1300) - 10, (float)(random.NextDouble() * 1100) - 10);
                    var color = new Color(random.Next(256), random.Next(256), random.Next(256), random.Next(256));
                    // Emptied before each draw, so that Single sees just this glyph's quad.
                    library.Quads.Clear();
                    sprite.DrawText(library, new StringBuilder(rune.ToString()), at, color, 0f, origin);
                    GlyphQuads.Place(quad, at, origin, color, out var tl, out var tr, out var bl, out var br);
                    var expected = Assert.Single(library.Quads);
                    Assert.Same(expected.Texture, quad.Texture);
                    Assert.Equal(expected.Corners, [tl, tr, bl, br]);
                    compared++;
                }
            }
        }

        // Four sizes, ten characters left once the space is dropped, and 25 places make 1000
        // comparisons. The count catches a loop that silently covers less.
        Assert.Equal(4 * 10 * 25, compared);
    }

    /// <summary>
    /// The library hands finished quads to this interface instead of a sprite batch. The vertices
    /// are structs passed by reference, and putting them in an array copies their values.
    /// </summary>
    private sealed class Recorder(GraphicsDevice device) : IFontStashRenderer2
    {
        public List<(Texture2D Texture, VertexPositionColorTexture[] Corners)> Quads { get; } = [];

        public GraphicsDevice GraphicsDevice { get; } = device;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
            Quads.Add((texture, [topLeft, topRight, bottomLeft, bottomRight]));
    }
}
