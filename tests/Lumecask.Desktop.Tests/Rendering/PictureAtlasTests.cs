using Lumecask.Desktop.Rendering;
using Microsoft.Xna.Framework;

namespace Lumecask.Desktop.Tests.Rendering;

public sealed class PictureAtlasTests
{
    [Fact]
    public void Placed_rectangles_stay_inside_the_square_and_never_overlap()
    {
        var packer = new ShelfPacker(256);
        packer.Reserve(4, 4);
        var placed = new List<Rectangle> { new(0, 0, 4, 4) };
        var random = new Random(7);
        for (var i = 0; i < 400; i++)
        {
            int w = random.Next(1, 90), h = random.Next(1, 90);
            if (packer.TryFit(w, h, out var at))
            {
                var rect = new Rectangle(at.X, at.Y, w, h);
                Assert.True(new Rectangle(0, 0, 256, 256).Contains(rect), $"{rect} leaves the square");
                Assert.DoesNotContain(placed, other => other.Intersects(rect));
                placed.Add(rect);
            }
        }

        Assert.True(placed.Count > 20, $"only {placed.Count} rectangles placed");
        Assert.False(packer.TryFit(257, 1, out _));
    }

    [Fact]
    public void A_full_square_refuses_what_no_longer_fits()
    {
        var packer = new ShelfPacker(100);
        Assert.True(packer.TryFit(100, 60, out var first));
        Assert.Equal(Point.Zero, first);
        Assert.True(packer.TryFit(50, 40, out var second));
        Assert.Equal(new Point(0, 60), second);
        Assert.True(packer.TryFit(50, 40, out var third));
        Assert.Equal(new Point(50, 60), third);
        Assert.False(packer.TryFit(1, 1, out _));
    }

    // Filtering at a picture's edge reads the ring: it must hold what clamping a texture of its own gives.
    [Fact]
    public void The_ring_repeats_the_edge_texels()
    {
        // 2 x 2 picture, one byte value per texel (all four channels alike).
        byte[] picture = [.. new byte[] { 10, 20, 30, 40 }.SelectMany(v => Enumerable.Repeat(v, 4))];
        var ringed = PictureAtlas.Ringed(2, 2, picture);

        byte[,] expected =
        {
            { 10, 10, 20, 20 },
            { 10, 10, 20, 20 },
            { 30, 30, 40, 40 },
            { 30, 30, 40, 40 },
        };
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                Assert.All(ringed.AsSpan((((y * 4) + x) * 4), 4).ToArray(), v => Assert.Equal(expected[y, x], v));
            }
        }
    }

    [Theory]
    [InlineData(170, 200, true)]
    [InlineData(750, 170, true)]
    [InlineData(510, 510, true)]
    [InlineData(511, 511, false)]
    [InlineData(750, 1334, false)]
    [InlineData(1023, 10, false)]
    [InlineData(0, 10, false)]
    public void Only_small_pictures_go_into_pages(int width, int height, bool fits) =>
        Assert.Equal(fits, PictureAtlas.Fits(width, height));
}
