using Lumecask.ArtForge.Animals;
using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Things;

/// <summary>
/// The desktop's sponsor card ("Image/Sponsor/card", 660 x 740): a honey-wood frame round a cream panel with a
/// "SPONSOR" ribbon, and the courier of ruvi運送 waving from behind its top edge. The host letters the
/// title, message, countdown and skip button on it; the panel is the canvas rect (-320, -280)-(320, 280)
/// when the picture's top-left corner sits at (-330, 450).
/// </summary>
public static class SponsorCardPainter
{
    public const int Width = 660;
    public const int Height = 740;

    public static SKBitmap Draw(Lettering l, AnimalStyle courier)
    {
        using var s = new Surface(Width, Height);
        var c = s.Canvas;
        var frame = new SKRect(10, 170, 650, 730);

        Shapes.Glow(c, 540, 110, 120, Palette.AmberGlow.WithAlpha(90));
        Portrait.Draw(c, courier, 540, 250, 0.85f, new Pose(-8, 150, -6, Expression.Happy));

        using (var shadow = Paints.Blurred(Palette.Shadow, 10))
        {
            c.DrawRoundRect(Shapes.Offset(frame, 6, 10), 40, 40, shadow);
        }

        using (var wood = Paints.Vertical(frame, Palette.HoneyLight, Palette.Wood))
        {
            c.DrawRoundRect(frame, 40, 40, wood);
        }

        using (var grain = Paints.Stroke(Palette.WithAlpha(Palette.WoodDark, 70), 2))
        {
            var rnd = new Random(17);
            for (var y = frame.Top + 8; y < frame.Bottom - 8; y += 9)
            {
                c.DrawLine(frame.Left + 6 + rnd.Next(0, 20), y, frame.Left + 20, y + 2, grain);
                c.DrawLine(frame.Right - 20, y, frame.Right - 6 - rnd.Next(0, 20), y + 2, grain);
            }
        }

        using (var rim = Paints.Stroke(Palette.WoodDark, 6))
        {
            c.DrawRoundRect(frame, 40, 40, rim);
        }

        var panel = Shapes.Inset(frame, 24);
        Shapes.Panel(c, panel, 24, Palette.Cream, Palette.CreamDark, 4, shadow: false);

        // Brass corner studs.
        foreach (var (x, y) in new[] { (frame.Left + 12, frame.Top + 12), (frame.Right - 12, frame.Top + 12), (frame.Left + 12, frame.Bottom - 12), (frame.Right - 12, frame.Bottom - 12) })
        {
            Shapes.Circle(c, x, y, 7, Palette.Sunflower, Palette.SunflowerDark, 2);
        }

        var ribbon = new SKRect(200, 222, 460, 278);
        Shapes.Panel(c, ribbon, 28, Palette.Sunflower, Palette.SunflowerDark, 4, shadow: false);
        l.Centered(c, "SPONSOR", 330, ribbon.MidY, 30, Palette.Ink);
        Shapes.Sparkle(c, 180, 236, 12, Palette.SunflowerDark);
        Shapes.Sparkle(c, 480, 236, 12, Palette.SunflowerDark);

        // A little parcel beside the courier, for the delivery company.
        var parcel = new SKRect(420, 120, 476, 170);
        using (var box = Paints.Fill(new SKColor(0xc9, 0x94, 0x5a)))
        {
            c.DrawRoundRect(parcel, 6, 6, box);
        }

        using (var tape = Paints.Fill(Palette.Cream))
        {
            c.DrawRect(parcel.MidX - 5, parcel.Top, 10, parcel.Height, tape);
        }

        using (var edge = Paints.Stroke(Palette.WoodDark, 3))
        {
            c.DrawRoundRect(parcel, 6, 6, edge);
        }

        return s.Take();
    }
}
