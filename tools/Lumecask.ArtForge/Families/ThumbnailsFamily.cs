/*
 * Draws the still pictures for the rows of five master tables and saves them as sprites under
 * paths built from the row ids. For each row, Forge settles shape and colour, with fallbacks for
 * empty columns, then paints the same subject on surfaces of several sizes. The painters draw in
 * their own units, so the translate and scale before a call decide where and how large the subject
 * lands. Card, Disc, Round and Ribbon supply the backgrounds and frames, while Bust and Round
 * place the animal portraits.
 */
using Lumecask.ArtForge.Animals;
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Forge;
using Lumecask.ArtForge.Master;
using Lumecask.ArtForge.Things;
using SkiaSharp;

namespace Lumecask.ArtForge.Families;

/// <summary>Per-id pictures of items, cocktails, presents, customers and buyers, named by the game's path formats.</summary>
public sealed class ThumbnailsFamily : IFamily
{
    public string Name => "thumbnails";

    public void Forge(ArtContext context)
    {
        var w = context.Writer;
        var l = context.Lettering;
        foreach (var item in context.Master.Table(14, "items"))
        {
            using var s = new Surface(160, 160);
            s.Canvas.Translate(80, 80);
            // The glow is drawn before the scale, so only the item shrinks to 0.9. Its centre is
            // at y 86 and its radius 74, so it just reaches the bottom edge at 160.
            Shapes.Glow(s.Canvas, 0, 6, 74, Palette.Cream.WithAlpha(120));
            s.Canvas.Scale(0.9f);
            ItemPainter.Draw(s.Canvas, item.Str("shape") ?? DefaultShape(item), Palette.Parse(item.Str("color"), Palette.FromId(item.Id)));
            // The id is padded to three digits, so item 7 becomes 007. Padding differs between the
            // paths in this method and is part of the name the game looks up.
            w.Sprite($"Image/Thumbnail/Item/{item.Id:000}", s.Take());
        }

        foreach (var ct in context.Master.Table(30, "cocktails"))
        {
            var glass = ct.Str("glass") ?? "highball";
            var colour = Palette.Parse(ct.Str("color"), Palette.FromId(ct.Id));
            var garnish = ct.Str("garnish") ?? "none";
            using (var s = new Surface(300, 360))
            {
                // At 1.5 the 300 x 360 surface gives the painter an area of 200 x 240 units.
                s.Canvas.Scale(1.5f);
                GlassPainter.Draw(s.Canvas, glass, colour, garnish);
                w.Sprite($"Image/Cocktail/{ct.Id:000}", s.Take());
            }

            using (var s = new Surface(150, 150))
            {
                Card(s.Canvas, 150, Palette.Violet);
                // The painter's 200 units become 120 pixels at 0.6, so starting half of that left
                // of the middle (75 - 60 = 15) centres the glass between 15 and 135.
                s.Canvas.Translate(75 - 60, 12);
                s.Canvas.Scale(0.6f);
                GlassPainter.Draw(s.Canvas, glass, colour, garnish);
                w.Sprite($"Image/Thumbnail/cocktail/{ct.Id:000}", s.Take());
            }

            w.Sprite($"Image/CocktailName/{ct.Id:000}", Ribbon(l, ct.Str("name") ?? $"カクテル {ct.Id}"));
        }

        foreach (var p in context.Master.Table(12, "presents"))
        {
            var shape = p.Str("shape") ?? "gift";
            var colour = Palette.Parse(p.Str("color"), Palette.FromId(p.Id));
            using (var s = new Surface(150, 150))
            {
                Card(s.Canvas, 150, Palette.Cream);
                s.Canvas.Translate(75, 75);
                s.Canvas.Scale(0.72f);
                PresentPainter.Draw(s.Canvas, shape, colour, l);
                w.Sprite($"Image/Thumbnail/souvenir/square/{p.Id:00}", s.Take());
            }

            using (var s = new Surface(120, 120))
            {
                Disc(s.Canvas, 120, Palette.Cream);
                s.Canvas.Translate(60, 60);
                s.Canvas.Scale(0.56f);
                PresentPainter.Draw(s.Canvas, shape, colour, l);
                w.Sprite($"Image/Thumbnail/souvenir/circle/{p.Id}", s.Take());
            }

            // Two sizes of the same cut-out, with differently formed names: present 3 gives
            // present_03_s at 100 pixels and plain 3 at 200.
            foreach (var (path, size) in new[] { ($"Image/Thumbnail/souvenir/transparent/present_{p.Id:00}_s", 100), ($"Image/Thumbnail/souvenir/transparent/{p.Id}", 200) })
            {
                using var s = new Surface(size, size);
                s.Canvas.Translate(size / 2f, size / 2f);
                // Fits 170 painter units to the picture whatever its size: 100 pixels gives a
                // scale of about 0.59, 200 about 1.18.
                s.Canvas.Scale(size / 170f);
                PresentPainter.Draw(s.Canvas, shape, colour, l);
                w.Sprite(path, s.Take());
            }
        }

        foreach (var cu in context.Master.Table(8, "customers"))
        {
            // One style serves the square, the circle, the name card and the photo, so a customer
            // looks the same in all four.
            var style = BarFiguresFamily.GuestStyle(cu);
            using (var s = new Surface(150, 150))
            {
                Card(s.Canvas, 150, Palette.Lighter(Palette.VioletSoft, 0.2f));
                Bust(s.Canvas, style, 75, 150, 150, 0.62f);
                w.Sprite($"Image/Thumbnail/guest/square/{cu.Id:00}", s.Take());
            }

            w.Sprite($"Image/Thumbnail/guest/circle/{cu.Id:00}", Round(style, Palette.VioletSoft));
            var name = cu.Str("name") ?? $"おきゃくさま {cu.Id}";
            w.Sprite($"Image/Album/namecard_{cu.Id:00}", AlbumPictures.NameCard(l, style, name, cu.Id));
            w.Sprite($"Image/Album/photo_{cu.Id:00}", AlbumPictures.Photo(style, cu.Id));
        }

        foreach (var b in context.Master.Table(3, "buyers"))
        {
            var style = new AnimalStyle(AnimalStyle.ParseSpecies(b.Str("animal")), Palette.Parse(b.Str("color"), Palette.FromId(b.Id)), Outfit.Courier);
            // Buyers share the folder with customers, so the supplier_ prefix keeps buyer 1 from
            // overwriting customer 1.
            w.Sprite($"Image/Thumbnail/guest/circle/supplier_{b.Id:00}", Round(style, Palette.Honey));
        }

        w.Sprite("Image/Album/namecard_blank", AlbumPictures.NameCard(l, null, null, 0));
        w.Sprite("Image/Album/photo_off", AlbumPictures.PhotoOff(l));
    }

    /// <summary>
    /// Used when a row has no shape of its own. A missing or unknown kind ends up as fruit.
    /// </summary>
    private static string DefaultShape(MasterRow item) => item.Str("kind") switch
    {
        "alcohol" => "bottle",
        "shaker" => "shaker",
        _ => "fruit",
    };

    /// <summary>
    /// Draws a portrait cut off at the bottom line. The portrait's origin goes below that line:
    /// size 150 and scale 0.62 put it 24.8 pixels lower, so the clip hides what lies beneath. The
    /// clip starts at 0, 0 and is twice the size wide, so the caller's canvas must have its origin
    /// at the picture's top left corner.
    /// </summary>
    public static void Bust(SKCanvas c, AnimalStyle style, float cx, float bottom, float size, float scale)
    {
        c.Save();
        c.ClipRect(new SKRect(0, 0, size * 2, bottom));
        Portrait.Draw(c, style, cx, bottom + (40 * scale * size / 150), scale * size / 150, new Pose(-4, 4, 4, Expression.Happy));
        c.Restore();
    }

    private static SKBitmap Round(AnimalStyle style, SKColor plate)
    {
        using var s = new Surface(120, 120);
        var c = s.Canvas;
        using var clip = new SKPath();
        clip.AddCircle(60, 60, 56);
        using (var bg = Paints.Vertical(new SKRect(0, 0, 120, 120), Palette.Lighter(plate, 0.35f), plate))
        {
            c.DrawCircle(60, 60, 56, bg);
        }

        // The clip holds the portrait inside the plate. It is lifted before the rim is drawn,
        // because the 5 pixel stroke reaches from radius 53.5 to 58.5 and its outer half would be
        // lost; the rim also covers the portrait's cut edge.
        c.Save();
        c.ClipPath(clip, antialias: true);
        Portrait.Draw(c, style, 60, 150, 0.5f, new Pose(-4, 4, 4, Expression.Happy));
        c.Restore();
        using var rim = Paints.Stroke(Palette.Cream, 5);
        c.DrawCircle(60, 60, 56, rim);
        return s.Take();
    }

    /// <summary>
    /// The panel stops 4 pixels from three edges and 6 from the bottom, so size 150 gives a
    /// rectangle from 4, 4 to 146, 144.
    /// </summary>
    public static void Card(SKCanvas c, int size, SKColor fill) =>
        Shapes.Panel(c, new SKRect(4, 4, size - 4, size - 6), 18, fill, Palette.Honey, 4, false);

    private static void Disc(SKCanvas c, int size, SKColor fill) =>
        Shapes.Circle(c, size / 2f, size / 2f, (size / 2f) - 3, fill, Palette.Honey, 4);

    /// <summary>The cocktail's Japanese name on a honey ribbon with folded ends.</summary>
    private static SKBitmap Ribbon(Lettering l, string name)
    {
        const float Size = 44;
        // Long names are capped at 520, the same limit the lettering gets as maxWidth below;
        // change both together. A text 200 wide gives a 350 wide picture and a band from 40 to
        // 310, which leaves 35 on either side of the text.
        var textWidth = Math.Min(l.Measure(name, Size), 520);
        var w = (int)Math.Ceiling(textWidth) + 150;
        using var s = new Surface(w, 120);
        var c = s.Canvas;
        using var tail = Paints.Fill(Palette.BrickDark);
        foreach (var left in new[] { true, false })
        {
            using var p = new SKPath();
            var x0 = left ? 4f : w - 4f;
            // The sign mirrors one outline for both ends. The left tail runs from 4 to 74 with a
            // notch 22 deep at y 67, halfway down. Tails are drawn first so that the band,
            // starting at 40, hides their inner ends.
            var d = left ? 1 : -1;
            p.MoveTo(x0, 34);
            p.LineTo(x0 + (70 * d), 34);
            p.LineTo(x0 + (70 * d), 100);
            p.LineTo(x0, 100);
            p.LineTo(x0 + (22 * d), 67);
            p.Close();
            c.DrawPath(p, tail);
        }

        var band = new SKRect(40, 16, w - 40, 90);
        using (var sp = Paints.Blurred(Palette.Shadow, 4))
        {
            c.DrawRect(Shapes.Offset(band, 0, 5), sp);
        }

        using (var bp = Paints.Vertical(band, Palette.Lighter(Palette.Brick, 0.2f), Palette.Brick))
        {
            c.DrawRect(band, bp);
        }

        using (var stitch = Paints.Stroke(Palette.Cream.WithAlpha(180), 2))
        {
            stitch.PathEffect = SKPathEffect.CreateDash([8, 6], 0);
            c.DrawLine(band.Left + 6, band.Top + 7, band.Right - 6, band.Top + 7, stitch);
            c.DrawLine(band.Left + 6, band.Bottom - 7, band.Right - 6, band.Bottom - 7, stitch);
        }

        l.Centered(c, name, w / 2f, band.MidY, Size, Palette.Cream, Palette.BrickDark, 6, maxWidth: 520);
        return s.Take();
    }
}
