/*
 * Builds three animated figures from code-drawn parts and writes each through its own builder.
 * Forge runs the three methods in turn; they share the writer but no figure state. A method first
 * sets up bones and slots, then draws the parts that fill the slots, then lays down timelines that
 * refer to bones, slots and parts by name, and calls Write last. Those names are plain strings, so
 * renaming a bone or part means changing its timelines too. Bone offsets grow upwards, whereas the
 * drawing callbacks use canvas coordinates, where y grows downwards.
 */
using Lumecask.ArtForge.Animals;
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Figures;
using Lumecask.ArtForge.Forge;
using Lumecask.ArtForge.Things;
using SkiaSharp;

namespace Lumecask.ArtForge.Families;

/// <summary>"Figure/Telephone", "Figure/Gasha" (the capsule machine with three capsule skins) and "Figure/VozOrder" (the order performance).</summary>
public sealed class PropFiguresFamily : IFamily
{
    public string Name => "props";

    public void Forge(ArtContext context)
    {
        Telephone(context.Writer);
        Gasha(context.Writer);
        VozOrder(context.Writer);
    }

    private static void Telephone(AssetWriter w)
    {
        var f = new FigureBuilder(w, "Figure/Telephone");
        f.Bone("base", "root", 0, 0);
        // The handset rests on the body: the bone is 92 up, and the body's top edge is drawn at y
        // -92. Being a child of the base, it tilts along with it.
        f.Bone("handset", "base", 0, 92);
        f.Bone("waves", "base", 0, 120);
        f.Slot("base", "base", "base");
        f.Slot("handset", "handset", "handset");
        // A slot set to null starts empty; the waves show up only when an animation names them.
        f.Slot("waves", "waves", null);
        // The last four numbers are the bitmap's width and height and the place of the bone's
        // origin in it. The origin at (90, 116) of 180 x 120 puts the body, drawn from x -70 to 70
        // and y -92 to 0, at x 20 to 160 and y 24 to 116.
        f.Part("default", "base", "base", "base", 180, 120, 90, 116, c =>
        {
            using var body = new SKPath();
            body.MoveTo(-70, 0);
            body.LineTo(70, 0);
            body.LineTo(56, -92);
            body.LineTo(-56, -92);
            body.Close();
            using var bf = Paints.Vertical(new SKRect(-70, -92, 70, 0), Palette.Lighter(Palette.Brick, 0.2f), Palette.Brick);
            bf.PathEffect = SKPathEffect.CreateCorner(14);
            c.DrawPath(body, bf);
            using var o = Paints.Stroke(Palette.BrickDark, 5);
            // The outline needs the same corner effect as the fill; without it the stroke would
            // keep sharp corners round a rounded body.
            o.PathEffect = SKPathEffect.CreateCorner(14);
            c.DrawPath(body, o);
            Shapes.Circle(c, 0, -44, 30, Palette.Cream, Palette.BrickDark, 4);
            using var hole = Paints.Fill(Palette.Brick);
            for (var i = 0; i < 10; i++)
            {
                // Ten holes at 30 degree steps run clockwise from -60 to 210 degrees. The two
                // places left out, at 240 and 270, leave a gap at the top left of the dial.
                var a = (i * 30 - 60) * MathF.PI / 180;
                c.DrawCircle(MathF.Cos(a) * 20, -44 + (MathF.Sin(a) * 20), 4, hole);
            }
        });
        f.Part("default", "handset", "handset", "handset", 200, 60, 100, 40, c =>
        {
            using var grip = Paints.Fill(Palette.Brick);
            using var o = Paints.Stroke(Palette.BrickDark, 5);
            // All three fills come before the three outlines, so that no fill covers a line where
            // the ear pieces overlap the grip.
            c.DrawRoundRect(new SKRect(-70, -22, 70, -4), 9, 9, grip);
            c.DrawRoundRect(new SKRect(-90, -34, -50, 4), 14, 14, grip);
            c.DrawRoundRect(new SKRect(50, -34, 90, 4), 14, 14, grip);
            c.DrawRoundRect(new SKRect(-70, -22, 70, -4), 9, 9, o);
            c.DrawRoundRect(new SKRect(-90, -34, -50, 4), 14, 14, o);
            c.DrawRoundRect(new SKRect(50, -34, 90, 4), 14, 14, o);
        });
        f.Part("default", "waves", "waves", "waves", 220, 120, 110, 100, c =>
        {
            using var p = Paints.Stroke(Palette.Sunflower, 6);
            foreach (var r in new[] { 60f, 82f })
            {
                var oval = new SKRect(-r, -40 - r, r, -40 + r);
                // Each ring is two open arcs of 60 degrees, centred on the left (150 to 210) and
                // on the right (-30 to 30), so nothing is drawn above or below the telephone.
                c.DrawArc(oval, 150, 60, false, p);
                c.DrawArc(oval, -30, 60, false, p);
            }
        });
        // The two equal keys turn nothing and only carry the timeline to 1 s. The null key clears
        // waves that a ring may have left showing.
        f.Animation("idle").Rotate("base", (0, 0), (1, 0)).Attachment("waves", (0, null));
        // The handset hops and twists until 0.3 s and the waves vanish at 0.4 s; the rest, up to
        // 0.8 s, is a pause. The last movement keys equal the first, so a repeat starts without a
        // jump.
        f.Animation("ring")
            .Translate("handset", (0, 0, 0), (0.05, 0, 10), (0.1, 0, 0), (0.15, 0, 10), (0.2, 0, 0), (0.25, 0, 10), (0.3, 0, 0), (0.8, 0, 0))
            .Rotate("handset", (0, 0), (0.05, 6), (0.1, -6), (0.15, 6), (0.2, -6), (0.25, 6), (0.3, 0), (0.8, 0))
            .Rotate("base", (0, 0), (0.05, 2), (0.1, -2), (0.15, 2), (0.2, -2), (0.3, 0), (0.8, 0))
            .Attachment("waves", (0, "waves"), (0.4, null));
        f.Write();
    }

    /// <summary>
    /// Two cue times tie the draw timelines together. At 2.26 s the machine stops shaking and both
    /// capsule halves appear; at 3.9 s the capsule stops trembling, the lid starts to lift and the
    /// flash appears. Moving either cue means moving it in each timeline that uses it.
    /// </summary>
    private static void Gasha(AssetWriter w)
    {
        var f = new FigureBuilder(w, "Figure/Gasha");
        f.Bone("machine", "root", 0, 0);
        f.Bone("handle", "machine", 0, 110);
        // The capsule hangs on the root, not on the machine, so the machine's shaking and
        // squashing do not reach it. Its lid is a child of the capsule and inherits the drop, spin
        // and growth, adding only its own opening.
        f.Bone("capsule", "root", 40, 70);
        f.Bone("capsule_top", "capsule", 0, 0);
        f.Bone("flash", "root", 0, 270);
        f.Slot("machine", "machine", "machine");
        f.Slot("handle", "handle", "handle");
        f.Slot("flash", "flash", null);
        f.Slot("capsule", "capsule", null);
        f.Slot("capsule_top", "capsule_top", null);
        f.Part("default", "machine", "machine", "machine", 340, 480, 170, 470, Machine);
        f.Part("default", "handle", "handle", "handle", 90, 90, 45, 45, c =>
        {
            Shapes.Circle(c, 0, 0, 38, Palette.Sunflower, Palette.SunflowerDark, 5);
            using var bar = Paints.Fill(Palette.Cream);
            c.DrawRoundRect(new SKRect(-32, -8, 32, 8), 8, 8, bar);
        });
        f.Part("default", "flash", "flash", "flash", 420, 420, 210, 210, c =>
        {
            Shapes.Glow(c, 0, 0, 200, Palette.AmberGlow.WithAlpha(200));
            using var ray = Paints.Fill(Palette.Cream.WithAlpha(140));
            for (var i = 0; i < 12; i++)
            {
                // Save and Restore make each ray's angle count from zero; without them the turns
                // would add up and the twelve rays would not be evenly spaced.
                c.Save();
                c.RotateDegrees(i * 30);
                using var p = new SKPath();
                p.MoveTo(-10, 0);
                p.LineTo(0, -200);
                p.LineTo(10, 0);
                p.Close();
                c.DrawPath(p, ray);
                c.Restore();
            }

            Shapes.Sparkle(c, 0, 0, 60, SKColors.White);
        });
        foreach (var (skin, colour) in new[] { ("default", Palette.Sunflower), ("color_yellow", Palette.Sunflower), ("color_green", GashaAtlasFamily.Green), ("color_red", Palette.Brick) })
        {
            // The tag names the images: color_green gives green, while default uses yellow and so
            // makes the pictures that color_yellow shows as well.
            var tag = skin == "default" ? "yellow" : skin["color_".Length..];
            // The yellow skin draws nothing and reuses the images made for the default skin, which
            // comes earlier in the array; keep that order.
            if (skin != "color_yellow")
            {
                f.Part(skin, "capsule", "capsule", $"capsule_bottom_{tag}", 120, 70, 60, 10, c => CapsuleHalf(c, colour, false));
                f.Part(skin, "capsule_top", "capsule_top", $"capsule_top_{tag}", 120, 70, 60, 60, c => CapsuleHalf(c, colour, true));
            }
            else
            {
                // Attach takes the offset of the image's centre from the bone, upwards positive,
                // where Part takes the origin within the bitmap. The centre of a 70 px image is at
                // 35, so an origin at 10 gives -25 here and the lid's origin at 60 gives 25. If
                // the numbers in Part change, these must follow.
                f.Attach(skin, "capsule", "capsule", "capsule_bottom_yellow", 120, 70, 0, 10 - 35);
                f.Attach(skin, "capsule_top", "capsule_top", "capsule_top_yellow", 120, 70, 0, 60 - 35);
            }
        }

        // Anticipation first: the handle turns, the machine shakes harder and harder, the capsule drops,
        // flies up spinning, trembles, and only then bursts open in a flash.
        f.Animation("draw")
            .Rotate("handle", (0, 0), (0.3, 0), (0.9, -180), (1.5, -360))
            .Scale("machine", (0, 1, 1), (0.9, 1, 1), (1.0, 1.04, 0.96), (1.1, 1, 1), (1.5, 1, 1), (1.6, 1.05, 0.95), (1.7, 1, 1))
            .Rotate("machine", (0, 0), (1.7, 0), (1.78, 2), (1.86, -2), (1.94, 3), (2.02, -3), (2.1, 5), (2.18, -5), (2.26, 0))
            .Translate("machine", (0, 0, 0), (1.7, 0, 0), (1.78, -3, 0), (1.86, 3, 0), (1.94, -5, 0), (2.02, 5, 0), (2.1, -7, 0), (2.18, 7, 0), (2.26, 0, 0))
            .Attachment("capsule", (0, null), (2.26, "capsule"))
            .Attachment("capsule_top", (0, null), (2.26, "capsule_top"))
            .Translate("capsule", (0, 0, 0), (2.26, 0, 0), (2.5, 0, -60), (2.62, 0, -40), (2.74, 0, -60), (3.3, -40, 200))
            .Scale("capsule", (0, 1, 1), (2.74, 1, 1), (3.3, 2.2, 2.2), (3.4, 2.3, 2.1), (3.5, 2.2, 2.2))
            .Rotate("capsule", (0, 0), (2.74, 0), (3.0, 360), (3.3, 720), (3.5, 720), (3.58, 730), (3.66, 710), (3.74, 732), (3.82, 708), (3.9, 720))
            .Translate("capsule_top", (0, 0, 0), (3.9, 0, 0), (4.2, 0, 70))
            .Rotate("capsule_top", (0, 0), (3.9, 0), (4.2, 35))
            .Color("capsule_top", (0, "#ffffffff"), (4.1, "#ffffffff"), (4.4, "#ffffff00"))
            .Attachment("flash", (0, null), (3.9, "flash"))
            .Scale("flash", (0, 0.2, 0.2), (3.9, 0.2, 0.2), (4.2, 1.5, 1.5), (4.7, 1.1, 1.1))
            .Rotate("flash", (0, 0), (3.9, 0), (4.7, 40))
            .Color("flash", (0, "#ffffffff"), (4.3, "#ffffffff"), (4.7, "#ffffff00"));
        f.Write();
    }

    private static void Machine(SKCanvas c)
    {
        using var o = Paints.Stroke(Palette.Ink, 6);
        var body = new SKRect(-130, -200, 130, 0);
        using var bf = Paints.Vertical(body, Palette.Lighter(Palette.Brick, 0.25f), Palette.Brick);
        c.DrawRoundRect(body, 26, 26, bf);
        c.DrawRoundRect(body, 26, 26, o);
        using var chute = Paints.Fill(Palette.NightDeep);
        // The chute is centred on x 40, the same x as the capsule's bone, so the capsule appears
        // in front of the opening.
        c.DrawRoundRect(new SKRect(-10, -120, 90, -40), 16, 16, chute);
        var globe = new SKPoint(0, -330);
        using var gf = Paints.Radial(new SKPoint(-40, -380), 190, new SKColor(0xff, 0xff, 0xff, 220), new SKColor(0xcf, 0xe6, 0xf7, 200));
        c.DrawCircle(globe, 128, gf);
        // The fixed seed repeats the same heap of capsules on each run.
        var rnd = new Random(3);
        SKColor[] colours = [Palette.Sunflower, GashaAtlasFamily.Green, Palette.Brick, GashaAtlasFamily.Blue, GashaAtlasFamily.Pink];
        c.Save();
        using var clip = new SKPath();
        // The clip is 8 px smaller than the globe's radius of 128, so the capsules stay behind a
        // rim of bare glass.
        clip.AddCircle(globe.X, globe.Y, 120);
        c.ClipPath(clip, antialias: true);
        for (var i = 0; i < 16; i++)
        {
            // A capsule gets one of five columns, from -100 to 100 in steps of 50, picked at
            // random, so two in a row may overlap.
            var x = globe.X - 100 + (rnd.Next(0, 5) * 50);
            // Integer division puts five capsules in a row, counted from the bottom. Capsule 7 is
            // in row 1, at -230 - 42 = -272, raised by a further 0 to 9; capsule 15 starts the
            // fourth row alone.
            var y = globe.Y + 100 - ((i / 5) * 42) - rnd.Next(0, 10);
            Shapes.Circle(c, x, y, 24, colours[i % colours.Length], Palette.Ink, 3);
        }

        c.Restore();
        using var shine = Paints.Fill(new SKColor(255, 255, 255, 150));
        c.DrawOval(new SKRect(-90, -430, -40, -380), shine);
        c.DrawCircle(globe, 128, o);
        using var cap = Paints.Fill(Palette.Sunflower);
        c.DrawRoundRect(new SKRect(-40, -470, 40, -446), 10, 10, cap);
        c.DrawRoundRect(new SKRect(-40, -470, 40, -446), 10, 10, o);
        using var band = Paints.Fill(Palette.Sunflower);
        c.DrawRect(-130, -200, 260, 18, band);
        Shapes.Star(c, -80, -150, 22, Palette.Cream);
    }

    private static void CapsuleHalf(SKCanvas c, SKColor colour, bool top)
    {
        using var o = Paints.Stroke(Palette.Ink, 5);
        // Both halves are cut from a circle of radius 50 about the bone. The upper sweeps from 180
        // to 360 degrees and the lower from 0 to 180, and joining the arc to the centre closes
        // each with a straight edge.
        var rect = new SKRect(-50, -50, 50, 50);
        if (top)
        {
            using var f = Paints.Vertical(new SKRect(-50, -50, 50, 0), Palette.Lighter(colour, 0.3f), colour);
            c.DrawArc(rect, 180, 180, true, f);
            using var shine = Paints.Fill(new SKColor(255, 255, 255, 150));
            c.DrawOval(new SKRect(-32, -40, -10, -24), shine);
            c.DrawArc(rect, 180, 180, true, o);
        }
        else
        {
            using var f = Paints.Fill(new SKColor(0xf8, 0xf4, 0xee));
            var r = new SKRect(-50, -50, 50, 50);
            c.Save();
            // The lower half moves up by 10, so it overlaps the lid and no gap shows at the joint.
            // It ignores the colour passed in and is off-white in all skins.
            c.Translate(0, -10);
            c.DrawArc(r, 0, 180, true, f);
            c.DrawArc(r, 0, 180, true, o);
            c.Restore();
        }
    }

    private static void VozOrder(AssetWriter w)
    {
        // The base character has to supply what the timelines below name but this method does not
        // create: the body, head, arm and ear bones and the pictures head, head_happy and
        // head_sad.
        var f = CharacterFigure.Create(w, "Figure/VozOrder", AnimalStyle.Voz, back: false);
        // The prop is a child of the right arm, 56 below its origin, so it travels with the paw
        // when the arm swings.
        f.Bone("prop", "arm_r", 0, -56);
        f.Bone("effect", "root", 0, 310);
        f.Slot("prop", "prop", "shaker");
        f.Slot("effect", "effect", null);
        f.Part("default", "prop", "shaker", "shaker", 90, 110, 45, 80, c =>
        {
            c.Translate(0, -30);
            c.Scale(0.9f);
            Icons.Shaker(c, new SKColor(0xd8, 0xdc, 0xe6));
        });
        // Shaker and glass fill the same slot, so only one of them can be shown at a time; the
        // timelines switch by name.
        f.Part("default", "prop", "glass", "glass", 100, 120, 50, 100, c =>
        {
            // The glass is painted from its upper left corner, so it is moved left by half the 100
            // px width to centre it on the bone. At scale 0.5 that width holds 200 units.
            c.Translate(-50, -110);
            c.Scale(0.5f);
            GlassPainter.Draw(c, "coupe", new SKColor(0xf2, 0x8c, 0x6b), "cherry");
        });
        f.Part("default", "effect", "sparkles", "sparkles", 300, 160, 150, 80, c =>
        {
            Shapes.Sparkle(c, -110, 0, 30, Palette.Sunflower);
            Shapes.Sparkle(c, 110, -20, 34, Palette.Sunflower);
            Shapes.Star(c, 0, -50, 24, Palette.Sunflower, Palette.SunflowerDark);
            Shapes.Sparkle(c, -40, 50, 16, Palette.Cream);
            Shapes.Sparkle(c, 60, 50, 18, Palette.Cream);
        });
        // Sweat and sparkles share a slot, a size and a centred origin, so either shows at the
        // same place over the figure.
        f.Part("default", "effect", "sweat", "sweat", 300, 160, 150, 80, c =>
        {
            Shapes.Drop(c, -90, 10);
            Shapes.Drop(c, 96, -10);
        });
        // Voz comes in from 520 to the right, covering 100 per 0.2 s, then 80 and 40 as the run
        // slows, with a hop of 24 in every other step. All four animations set prop, effect and
        // head at time 0, so nothing is left over from the one played before.
        f.Animation("run")
            .Translate("root", (0, 520, 0), (0.2, 420, 24), (0.4, 320, 0), (0.6, 220, 24), (0.8, 120, 0), (1.0, 40, 24), (1.2, 0, 0), (1.6, 0, 0))
            .Rotate("arm_l", (0, -40), (0.2, 30), (0.4, -40), (0.6, 30), (0.8, -40), (1.0, 30), (1.2, -8), (1.6, -8))
            .RotateHolding("arm_r", "prop", (0, 40), (0.2, -30), (0.4, 40), (0.6, -30), (0.8, 40), (1.0, -30), (1.2, 8), (1.6, 8))
            .Rotate("body", (0, 6), (1.2, 6), (1.4, 0))
            .Attachment("prop", (0, "shaker"))
            .Attachment("effect", (0, null))
            .Attachment("head", (0, "head"));
        // Two jumps of 60 take 0.6 s each while both arms stay raised until 2.0 s. The arms start
        // and end at -8 and 8, the angles where run leaves them, so the clips join without a jerk.
        f.Animation("bigsuccess")
            .Translate("root", (0, 0, 0), (0.3, 0, 60), (0.6, 0, 0), (0.9, 0, 60), (1.2, 0, 0), (2.4, 0, 0))
            .Rotate("arm_l", (0, -8), (0.3, -150), (2.0, -150), (2.4, -8))
            .RotateHolding("arm_r", "prop", (0, 8), (0.3, 150), (2.0, 150), (2.4, 8))
            .Attachment("prop", (0, "glass"))
            .Attachment("head", (0, "head_happy"), (2.3, "head"))
            .Attachment("effect", (0, "sparkles"), (2.3, null))
            .Scale("effect", (0, 0.6, 0.6), (0.3, 1.1, 1.1), (0.6, 0.9, 0.9), (0.9, 1.1, 1.1), (1.2, 1, 1));
        // The quieter result raises only the right arm, to 110 degrees, and keeps the effect slot
        // empty. The happy face goes back to normal at 1.9 s, shortly before the arm is down at
        // 2.0 s.
        f.Animation("success")
            .Rotate("head", (0, 0), (0.3, -8), (0.6, 0), (0.9, -8), (1.2, 0))
            .RotateHolding("arm_r", "prop", (0, 8), (0.4, 110), (1.6, 110), (2.0, 8))
            .Attachment("prop", (0, "glass"))
            .Attachment("head", (0, "head_happy"), (1.9, "head"))
            .Attachment("effect", (0, null));
        // The shaker stays in the paw, as no drink came of it. The ears move from their resting 14
        // and -14 degrees out to 50 and -50, the head sinks by 8, and both return by 2.4 s; face
        // and sweat are reset just before, at 2.3 s.
        f.Animation("fail")
            .Rotate("head", (0, 0), (0.3, 8), (0.6, -8), (0.9, 8), (1.2, -8), (1.5, 0), (2.4, 0))
            .Rotate("ear_l", (0, 14), (0.4, 50), (2.0, 50), (2.4, 14))
            .Rotate("ear_r", (0, -14), (0.4, -50), (2.0, -50), (2.4, -14))
            .Translate("head", (0, 0, 0), (0.4, 0, -8), (2.0, 0, -8), (2.4, 0, 0))
            .RotateHolding("arm_r", "prop", (0, 8), (0.4, 30), (2.4, 8))
            .Attachment("prop", (0, "shaker"))
            .Attachment("head", (0, "head_sad"), (2.3, "head"))
            .Attachment("effect", (0, "sweat"), (2.3, null));
        f.Write();
    }
}
