/*
 * Tests how small pictures are packed into shared texture pages. SkylinePacker is tried alone,
 * without a device, for its bounds, overlaps and exact positions. PictureAtlas is then given a
 * real picture, and the texels around it are read back from the page. The last test settles which
 * sizes go into a page at all.
 */
using Lumecask.Desktop.Rendering;
using Lumecask.Desktop.Tests.Support;
using Microsoft.Xna.Framework;

namespace Lumecask.Desktop.Tests.Rendering;

// A graphics device in this process: one at a time, with the other tests that open one.
[Collection(RuntimeCollection.Name)]
public sealed class PictureAtlasTests
{
    [Fact]
    public void Placed_rectangles_stay_inside_the_square_and_never_overlap()
    {
        var packer = new SkylinePacker(256, 256);
        var placed = new List<Rectangle>();
        // The seed is fixed, so the same sizes come up on each run. Sides run from 1 to 89 and
        // average 45, so 400 rectangles ask for about 810,000 texels where 65,536 exist, and
        // refusals are certain.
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

        // Without this, a packer that refused everything would pass the checks in the loop.
        Assert.True(placed.Count > 20, $"only {placed.Count} rectangles placed");
        Assert.False(packer.TryFit(257, 1, out _));
    }

    [Fact]
    public void Each_rectangle_rests_as_high_as_it_can_and_a_full_area_refuses_more()
    {
        var packer = new SkylinePacker(100, 100);
        Assert.True(packer.TryFit(60, 60, out var first));
        Assert.Equal(Point.Zero, first);
        Assert.True(packer.TryFit(40, 30, out var second));
        Assert.Equal(new Point(60, 0), second);
        // At x 60 the second rectangle ends at y 30, whereas x 0 is taken down to y 60, so the
        // higher rest is (60, 30).
        Assert.True(packer.TryFit(40, 30, out var third));
        Assert.Equal(new Point(60, 30), third);
        // Spanning the first and the stack beside it, it rests on whichever reaches further down.
        Assert.True(packer.TryFit(100, 40, out var fourth));
        Assert.Equal(new Point(0, 60), fourth);
        // The fourth ran from y 60 to 100 across the full width, so not even one texel is left.
        Assert.False(packer.TryFit(1, 1, out _));
    }

    // Filtering at a picture's edge reads the ring: it must hold what clamping a texture of its own gives.
    [WindowFact]
    public void A_placed_picture_is_ringed_by_its_edge_texels_and_every_page_holds_white()
    {
        using var game = DeviceGame.Open();
        using var atlas = new PictureAtlas(game.GraphicsDevice);
        // 3 x 2 opaque picture, one grey per texel.
        byte[] values = [10, 20, 30, 40, 50, 60];
        using var png = new MemoryStream();
        PngWriter.Write(png, [.. values.SelectMany(v => new byte[] { v, v, v, 255 })], 3, 2);
        // The picture is opaque, so premultiplying leaves the greys unchanged.
        using var picture = DecodedPicture.Decode(png.ToArray());
        var slot = atlas.Place(picture);

        Assert.NotNull(slot);
        var ringed = new Color[5 * 4];
        // The slot's position is that of the picture itself, so the read starts one texel up and
        // left and takes 3 + 2 columns by 2 + 2 rows.
        slot.Page.GetData(0, new Rectangle(slot.X - 1, slot.Y - 1, 5, 4), ringed, 0, ringed.Length);
        byte[,] expected =
        {
            { 10, 10, 20, 30, 30 },
            { 10, 10, 20, 30, 30 },
            { 40, 40, 50, 60, 60 },
            { 40, 40, 50, 60, 60 },
        };
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 5; x++)
            {
                var v = expected[y, x];
                Assert.Equal(new Color(v, v, v, (byte)255), ringed[(y * 5) + x]);
            }
        }

        var white = new Color[1];
        // Multiplying by the page size turns the texture coordinate back into texels; the casts
        // below drop the fraction and leave the texel it falls in.
        var texel = PictureAtlas.WhiteUv * new Vector2(PictureAtlas.PageWidth, PictureAtlas.PageHeight);
        slot.Page.GetData(0, new Rectangle((int)texel.X, (int)texel.Y, 1, 1), white, 0, 1);
        Assert.Equal(Color.White, white[0]);
        Assert.Same(slot.Page, atlas.PageForSolid(null));
    }

    /// <summary>
    /// 400 x 511 has fewer texels than 510 x 510 yet is refused, so height counts by itself. 700 x
    /// 400 is refused although wider and taller pictures pass, so the two sides also count
    /// together. An empty picture is refused too.
    /// </summary>
    [Theory]
    [InlineData(170, 200, true)]
    [InlineData(750, 170, true)]
    [InlineData(510, 510, true)]
    [InlineData(508, 510, true)]
    [InlineData(700, 400, false)]
    [InlineData(400, 511, false)]
    [InlineData(750, 1334, false)]
    [InlineData(1023, 10, false)]
    [InlineData(0, 10, false)]
    public void Only_small_pictures_go_into_pages(int width, int height, bool fits) =>
        Assert.Equal(fits, PictureAtlas.Fits(width, height));
}
