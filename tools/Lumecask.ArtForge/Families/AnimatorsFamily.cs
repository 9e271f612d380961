/*
 * Draws the sprites of the "Atlas/OrderResult" atlas in code and writes the animators that switch
 * sprites or key movement, scale, alpha and visibility. Forge is the entry point: it writes the
 * atlas first, then each animator, with the writer from the context. Atlas and order animator meet
 * in the sprite names: OrderSprites adds a sprite under a name and KiyoshiOrder refers to it
 * through Ref, so a rename has to be made on both sides. Each drawing method paints on its own
 * Surface and returns the bitmap taken from it.
 */
using Lumecask.ArtForge.Animals;
using Lumecask.ArtForge.Animators;
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Forge;
using Lumecask.ArtForge.Things;
using SkiaSharp;

namespace Lumecask.ArtForge.Families;

/// <summary>
/// Animators and the sprites they switch: "Animator/GlobalFade", "Animator/KiyoshiOrder" with "Atlas/OrderResult",
/// "Animator/Loading", "Animator/PlayerWalk" and "Animator/JumpEffect".
/// </summary>
public sealed class AnimatorsFamily : IFamily
{
    private const string Order = "Atlas/OrderResult";

    // Where the counter tops of the "OrderResult" and "Order" backgrounds are, so the fronts cover them exactly.
    private const float ResultCounterTop = 1040;
    /// <summary>
    /// BackgroundsFamily passes the same numbers to Counter, 1040 for "OrderResult" and 1000 for
    /// "Order". If one side changes alone, the strip no longer lines up with the painted counter.
    /// </summary>
    private const float OrderCounterTop = 1000;

    public string Name => "animators";

    public void Forge(ArtContext context)
    {
        var w = context.Writer;
        OrderSprites(w, context.Lettering);
        Fade(w);
        KiyoshiOrder(w);
        var loading = new AnimatorBuilder("Spin");
        // In a curve key the first number is the time and the rest are the values. A full turn of
        // -360 degrees ends at the angle it began with, so the loop has no visible jump.
        loading.State("Spin", 1.2, loop: true).Curve("", "rotation", [0, 0], [1.2, -360]);
        loading.Write(w, "Animator/Loading");

        var walk = new AnimatorBuilder("Idle").Bool("isWalk");
        walk.State("Idle", 1, loop: true).Sprites("", (0, "Atlas/Harvest:player_idle"));
        // Four frames 0.1 apart in a state of 0.4, so the last frame lasts as long as the others
        // before the loop restarts.
        walk.State("Walk", 0.4, loop: true).Sprites("", (0, "Atlas/Harvest:player_walk_0"), (0.1, "Atlas/Harvest:player_walk_1"), (0.2, "Atlas/Harvest:player_walk_2"), (0.3, "Atlas/Harvest:player_walk_3"));
        walk.Transition("Idle", "Walk", "isWalk", "true").Transition("Walk", "Idle", "isWalk", "false");
        walk.Write(w, "Animator/PlayerWalk");

        // The burst is a child in world units, so the effect's own node stays where the harvest happened.
        var jump = new AnimatorBuilder("Pop");
        // Scale overshoots to 0.95 and settles at 0.78. Alpha stays 1 until 0.6 and reaches 0 at
        // 1.0, the end of the state, so the clip ends invisible.
        jump.State("Pop", 1.0, loop: false)
            .Curve("Burst", "scale", [0, 0.2, 0.2], [0.2, 0.95, 0.95], [0.35, 0.78, 0.78])
            .Curve("Burst", "position", [0, 0, 0.3], [0.6, 0, 1.0])
            .Curve("Burst", "alpha", [0, 1], [0.6, 1], [1.0, 0]);
        jump.Write(w, "Animator/JumpEffect");
    }

    /// <summary>
    /// Idle shows the screen (the first scene has nothing to uncover); the two states hold their last key.
    /// "Cover" takes taps while the screen is covered or being covered.
    /// </summary>
    private static void Fade(AssetWriter w)
    {
        var a = new AnimatorBuilder("Idle").Bool("isFadeIn").Bool("isFadeOut");
        a.State("Idle", 1, loop: true).Curve("", "alpha", [0, 0]).Curve("Cover", "active", [0, 0]);
        a.State("NextViewFadeIn", 0.4, loop: false).Curve("", "alpha", [0, 0], [0.4, 1]).Curve("Cover", "active", [0, 1]);
        a.State("NextViewFadeOut", 0.4, loop: false).Curve("", "alpha", [0, 1], [0.4, 0]).Curve("Cover", "active", [0, 1], [0.4, 0]);
        // No transition leads back to Idle: after the first fade the animator only goes between
        // the two fade states, each on its own bool. Entered straight from Idle, the fade out
        // starts at alpha 1 at once and then clears.
        a.Transition("Idle", "NextViewFadeIn", "isFadeIn", "true")
            .Transition("Idle", "NextViewFadeOut", "isFadeOut", "true")
            .Transition("NextViewFadeOut", "NextViewFadeIn", "isFadeIn", "true")
            .Transition("NextViewFadeIn", "NextViewFadeOut", "isFadeOut", "true");
        a.Write(w, "Animator/GlobalFade");
    }

    /// <summary>Three runs of a few seconds on child images "Voz", "Spot", "Sparkle", "Smoke" and "Sweat".</summary>
    private static void KiyoshiOrder(AssetWriter w)
    {
        var a = new AnimatorBuilder("Idle").Trigger("run_fail").Trigger("run_BigSuccess").Trigger("run_normal");
        // Idle and the three runs each key "active" for Spot, Sparkle, Smoke and Sweat, even where
        // it is only 0, so no state depends on what the one before it had switched on.
        a.State("Idle", 1, loop: true)
            .Sprites("Voz", (0, Ref("voz_wait")))
            .Curve("Spot", "active", [0, 0]).Curve("Sparkle", "active", [0, 0]).Curve("Smoke", "active", [0, 0]).Curve("Sweat", "active", [0, 0]);
        // The shake length is passed once to Run and once to Shake, and the two must stay equal.
        // The closing sprite follows 0.1 later.
        Run(a.State("Run_normal", 6, loop: false), 3.0, fast: false)
            .Sprites("Voz", Shake(3.0, false).Append((3.1, Ref("voz_serve"))).ToArray())
            .Curve("Sparkle", "active", [0, 0], [3.1, 1])
            .Curve("Sparkle", "scale", [3.1, 0.4, 0.4], [3.4, 1.1, 1.1], [3.6, 1, 1])
            .Curve("Sparkle", "rotation", [3.1, 0], [6, 30])
            .Curve("Spot", "active", [0, 0]).Curve("Smoke", "active", [0, 0]).Curve("Sweat", "active", [0, 0]);
        Run(a.State("Run_BigSuccess", 6.5, loop: false), 3.2, fast: true)
            .Sprites("Voz", Shake(3.2, true).Append((3.3, Ref("voz_happy"))).ToArray())
            .Curve("Voz", "position", [3.3, 0, 0], [3.55, 0, 50], [3.8, 0, 0], [4.05, 0, 50], [4.3, 0, 0])
            .Curve("Spot", "active", [0, 0], [3.2, 1])
            .Curve("Spot", "alpha", [3.2, 0], [3.5, 1])
            .Curve("Sparkle", "active", [0, 0], [3.3, 1])
            .Curve("Sparkle", "scale", [3.3, 0.3, 0.3], [3.6, 1.3, 1.3], [3.9, 1.1, 1.1], [4.2, 1.3, 1.3], [4.5, 1.15, 1.15])
            .Curve("Sparkle", "rotation", [3.3, 0], [6.5, 60])
            .Curve("Smoke", "active", [0, 0]).Curve("Sweat", "active", [0, 0]);
        Run(a.State("Run_fail", 6, loop: false), 2.6, fast: false)
            .Sprites("Voz", Shake(2.6, false).Append((2.7, Ref("voz_sad"))).ToArray())
            .Curve("Voz", "rotation", [2.7, 0], [2.9, 4], [3.1, -4], [3.3, 3], [3.5, 0])
            .Curve("Smoke", "active", [0, 0], [2.6, 1])
            // The puff leaves the shaker and drifts off to the side, staying to the end of the show.
            .Curve("Smoke", "position", [2.6, 60, -60], [3.4, 175, 0], [6, 200, 60])
            .Curve("Smoke", "scale", [2.6, 0.3, 0.3], [3.0, 0.85, 0.85], [6, 0.95, 0.95])
            .Curve("Smoke", "alpha", [2.6, 1], [6, 0.8])
            .Curve("Sweat", "active", [0, 0], [3.0, 1])
            .Curve("Sweat", "position", [3.0, 0, 0], [3.5, 0, -8], [4.0, 0, 0], [4.5, 0, -8], [5.0, 0, 0])
            .Curve("Spot", "active", [0, 0]).Curve("Sparkle", "active", [0, 0]);
        // A trigger is accepted from "Any", so a run can start from Idle or from another run.
        // Nothing returns to Idle, so a finished run stays on its last keys until the next
        // trigger.
        a.Transition("Any", "Run_fail", "run_fail", "trigger")
            .Transition("Any", "Run_BigSuccess", "run_BigSuccess", "trigger")
            .Transition("Any", "Run_normal", "run_normal", "trigger");
        a.Write(w, "Animator/KiyoshiOrder");
    }

    /// <summary>
    /// Adds the body movement of the shake to a state and hands back the builder for chaining. The
    /// keys keep time with the frames from Shake: even steps show voz_shake_a at offset 0, odd
    /// steps voz_shake_b at 10. Both methods need the same step, or arms and body drift apart.
    /// </summary>
    private static StateBuilder Run(StateBuilder s, double shakeEnd, bool fast)
    {
        var step = fast ? 0.1 : 0.15;
        var keys = new List<double[]>();
        for (var t = 0.0; t < shakeEnd; t += step)
        {
            // Adding 0.15 repeatedly gathers floating-point errors, so the time is rounded to
            // three decimals and the step number is rounded, not cut off. At 0.45 that gives step
            // 3, which is odd, so the offset is 10.
            keys.Add([Math.Round(t, 3), 0, ((int)Math.Round(t / step) % 2 == 0) ? 0 : 10]);
        }

        // Closes the shake at rest. With an end of 2.6 and a step of 0.15 the last loop key is at
        // 2.55, step 17 with offset 10; this key brings voz back to 0.
        keys.Add([shakeEnd, 0, 0]);
        return s.Curve("Voz", "position", [.. keys]);
    }

    /// <summary>
    /// Yields the two shake frames in turn. The iterator is lazy, so callers append the closing
    /// sprite and call ToArray. An end of 2.6 with the slow step gives 18 keys.
    /// </summary>
    private static IEnumerable<(double, string)> Shake(double end, bool fast)
    {
        var step = fast ? 0.1 : 0.15;
        var i = 0;
        for (var t = 0.0; t < end; t += step, i++)
        {
            yield return (Math.Round(t, 3), Ref(i % 2 == 0 ? "voz_shake_a" : "voz_shake_b"));
        }
    }

    private static string Ref(string name) => Order + ":" + name;

    private static void OrderSprites(AssetWriter w, Lettering l)
    {
        var a = new AtlasBuilder(w, Order);
        var voz = AnimalStyle.Voz;
        a.Add("voz_wait", Voz(voz, new Pose(-8, 8, 0, Expression.Normal), null, 0), null, "voz waiting");
        // The last argument repeats the second number of the pose, so that the prop lands at the
        // end of the arm that holds it. Change both together.
        a.Add("voz_shake_a", Voz(voz, new Pose(-150, 150, 4, Expression.Blink), "shaker", 150), null, "voz shaking, arms high");
        a.Add("voz_shake_b", Voz(voz, new Pose(-115, 115, -4, Expression.Blink), "shaker", 115), null, "voz shaking, arms lower");
        a.Add("voz_serve", Voz(voz, new Pose(-8, 75, 6, Expression.Happy), "glass", 75), null, "voz serving the cocktail");
        a.Add("voz_happy", Voz(voz, new Pose(-160, 160, 8, Expression.Happy), "glass", 160), null, "voz overjoyed");
        a.Add("voz_sad", Voz(voz, new Pose(-2, 2, -8, Expression.Sad), "shaker", 2), null, "voz after a failed cocktail");
        a.Add("spot", Spot(), null, "spotlight behind a great success");
        a.Add("sparkle_burst", Burst(), null, "sparkles around a success");
        a.Add("smoke", Smoke(), null, "puff of smoke on a failure");
        a.Add("sweat", Sweat(), null, "sweat drops on a failure");
        a.Add("ornament_success", Wreath(l), null, "golden wreath around a successful cocktail");
        a.Add("ornament_fail", RainCloud(l), null, "little rain cloud over a failed cocktail");
        a.Add("new_mark", NewMark(l), null, "star badge of a newly registered cocktail");
        a.Add("counter_front", CounterFront(ResultCounterTop), null, "the result stage's counter, drawn over voz");
        a.Add("order_counter_front", CounterFront(OrderCounterTop), null, "the order scene's counter, drawn over voz");
        a.Write();
    }

    /// <summary>
    /// Draws voz in a pose and, unless prop is null, an object in the hand: "shaker" gives the
    /// shaker, other text the coupe glass. armAngle is in degrees and matters only with a prop.
    /// </summary>
    private static SKBitmap Voz(AnimalStyle s, Pose pose, string? prop, float armAngle)
    {
        const float Scale = 1.1f;
        using var surface = new Surface(380, 460);
        var c = surface.Canvas;
        const float RootX = 190;
        const float RootY = 440;
        Portrait.Draw(c, s, RootX, RootY, Scale, pose);
        if (prop is not null)
        {
            // The hand lies 56 units from the shoulder before scaling, with 0 degrees straight
            // down, 90 to the right and 180 straight up. At 150 degrees sin is 0.5 and cos about
            // -0.87, so it is 28 to the right and about 48 above, each times 1.1.
            var rad = armAngle * MathF.PI / 180;
            var px = RootX + ((Rig.ShoulderX + (56 * MathF.Sin(rad))) * Scale);
            var py = RootY + ((-Rig.BodyY - Rig.ShoulderY + (56 * MathF.Cos(rad))) * Scale);
            c.Save();
            c.Translate(px, py);
            if (prop == "shaker")
            {
                c.RotateDegrees(-armAngle * 0.2f);
                c.Scale(1.0f);
                Icons.Shaker(c, new SKColor(0xd8, 0xdc, 0xe6));
            }
            else
            {
                // This shift comes before the scale, so it counts in surface pixels and is not
                // shrunk to 0.45 with the glass.
                c.Translate(-45, -100);
                c.Scale(0.45f);
                GlassPainter.Draw(c, "coupe", new SKColor(0xf2, 0x8c, 0x6b), "cherry");
            }

            c.Restore();
        }

        return surface.Take();
    }

    private static SKBitmap Spot()
    {
        using var s = new Surface(500, 700);
        using var path = Shapes.Polygon(new(200, 0), new(300, 0), new(480, 700), new(20, 700));
        using var p = Paints.Vertical(new SKRect(0, 0, 500, 700), Palette.AmberGlow.WithAlpha(30), Palette.AmberGlow.WithAlpha(150));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16);
        s.Canvas.DrawPath(path, p);
        return s.Take();
    }

    private static SKBitmap Burst()
    {
        using var s = new Surface(420, 420);
        var c = s.Canvas;
        // The fixed seed repeats the same picture on each run. One more call to rnd inside the
        // loop would change the sparkles that follow.
        var rnd = new Random(8);
        for (var i = 0; i < 12; i++)
        {
            // Twelve places, 30 degrees apart. Indexes 0, 3, 6 and 9 get a star, the other eight a
            // sparkle.
            var a = i * MathF.PI / 6;
            var r = 150 + rnd.Next(0, 40);
            var x = 210 + (MathF.Cos(a) * r);
            var y = 210 + (MathF.Sin(a) * r);
            if (i % 3 == 0)
            {
                Shapes.Star(c, x, y, 22, Palette.Sunflower, Palette.SunflowerDark);
            }
            else
            {
                Shapes.Sparkle(c, x, y, 18 + rnd.Next(0, 10), i % 2 == 0 ? Palette.Cream : Palette.AmberGlow);
            }
        }

        return s.Take();
    }

    private static SKBitmap Smoke()
    {
        using var s = new Surface(300, 220);
        using var p = Paints.Fill(new SKColor(0xb8, 0xb0, 0xc0, 220));
        using var o = Paints.Stroke(new SKColor(0x80, 0x78, 0x90), 4);
        // Outlines go first and fills after them. A stroke of 4 on radius 56 covers 54 to 58 and
        // the fill stops at 54, so the outer contour stays while lines inside a neighbouring puff
        // are painted over. Both lists of circles must stay equal.
        foreach (var (x, y, r) in new[] { (90f, 130f, 56f), (150f, 90f, 66f), (210f, 130f, 54f), (150f, 150f, 50f) })
        {
            s.Canvas.DrawCircle(x, y, r, o);
        }

        foreach (var (x, y, r) in new[] { (90f, 130f, 56f), (150f, 90f, 66f), (210f, 130f, 54f), (150f, 150f, 50f) })
        {
            s.Canvas.DrawCircle(x, y, r - 2, p);
        }

        return s.Take();
    }

    private static SKBitmap Sweat()
    {
        using var s = new Surface(200, 90);
        Shapes.Drop(s.Canvas, 30, 50);
        Shapes.Drop(s.Canvas, 170, 40);
        return s.Take();
    }

    /// <summary>A halo of rays inside a laurel wreath, open at the bottom where a ribbon reads "せいこう！".</summary>
    private static SKBitmap Wreath(Lettering l)
    {
        using var s = new Surface(560, 560);
        var c = s.Canvas;
        const float Cx = 280;
        const float Cy = 270;
        Shapes.Glow(c, Cx, Cy, 250, Palette.AmberGlow.WithAlpha(170));

        using (var ray = Paints.Fill(Palette.Cream.WithAlpha(60)))
        {
            for (var i = 0; i < 16; i++)
            {
                var a0 = (i * MathF.PI / 8) - 0.06f;
                var a1 = a0 + 0.12f;
                using var path = Shapes.Polygon(
                    new(Cx, Cy),
                    new(Cx + (MathF.Cos(a0) * 260), Cy + (MathF.Sin(a0) * 260)),
                    new(Cx + (MathF.Cos(a1) * 260), Cy + (MathF.Sin(a1) * 260)));
                c.DrawPath(path, ray);
            }
        }

        using var leaf = Paints.Fill(Palette.Sunflower);
        using var rim = Paints.Stroke(Palette.SunflowerDark, 3);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 9; i++)
            {
                // From the bottom (ribbon) up to the top, leaves along a circle of radius 205.
                var t = 0.62f + (i * 0.27f);
                // On the canvas y grows downwards, so PI / 2 is the bottom of the circle. t runs
                // from 0.62 to 2.78 rad, which leaves about 35 degrees free on each side of the
                // bottom for the ribbon and a smaller gap at the top for the star.
                var a = (MathF.PI / 2) - (side * t);
                var x = Cx + (MathF.Cos(a) * 205);
                var y = Cy + (MathF.Sin(a) * 205);
                c.Save();
                c.Translate(x, y);
                // Turning by a + 90 degrees points the oval's long axis away from the centre; the
                // extra 35 degrees lean it, mirrored between the two halves.
                c.RotateDegrees((a * 180 / MathF.PI) + 90 + (side * 35));
                var oval = new SKRect(-13, -30, 13, 30);
                c.DrawOval(oval, leaf);
                c.DrawOval(oval, rim);
                c.Restore();
            }
        }

        Shapes.Star(c, Cx, Cy - 215, 26, Palette.Sunflower, Palette.SunflowerDark);
        Shapes.Sparkle(c, Cx - 150, Cy - 150, 20, Palette.Cream);
        Shapes.Sparkle(c, Cx + 160, Cy - 130, 16, Palette.Cream);
        var band = new SKRect(Cx - 150, Cy + 190, Cx + 150, Cy + 250);
        Shapes.Panel(c, band, 28, Palette.Brick, Palette.BrickDark, 4);
        l.Centered(c, "せいこう！", Cx, band.MidY, 34, Palette.Cream, Palette.BrickDark, 3);
        return s.Take();
    }

    /// <summary>A small grey cloud with falling drops and a drooping "しっぱい…" tag.</summary>
    private static SKBitmap RainCloud(Lettering l)
    {
        using var s = new Surface(360, 220);
        var c = s.Canvas;
        var puffs = new[] { (110f, 90f, 50f), (175f, 65f, 62f), (245f, 92f, 48f), (180f, 110f, 52f) };
        // The opaque fills below cover each outline that lies inside another puff, so only the
        // cloud's outer contour remains.
        using (var o = Paints.Stroke(new SKColor(0x6e, 0x68, 0x80), 5))
        {
            foreach (var (x, y, r) in puffs)
            {
                c.DrawCircle(x, y, r, o);
            }
        }

        using (var p = Paints.Fill(new SKColor(0xc4, 0xbf, 0xcf)))
        {
            foreach (var (x, y, r) in puffs)
            {
                c.DrawCircle(x, y, r - 2, p);
            }
        }

        Shapes.Drop(c, 120, 175);
        Shapes.Drop(c, 240, 185);
        Shapes.Drop(c, 180, 200);
        l.Centered(c, "しっぱい…", 178, 98, 36, new SKColor(0x55, 0x4e, 0x68));
        return s.Take();
    }

    /// <summary>A red star badge that reads "NEW".</summary>
    private static SKBitmap NewMark(Lettering l)
    {
        using var s = new Surface(200, 200);
        var c = s.Canvas;
        Shapes.Glow(c, 100, 100, 95, Palette.AmberGlow.WithAlpha(120));
        using (var star = Shapes.StarPath(100, 100, 92, 66, points: 12, rotationDeg: -90))
        using (var fill = Paints.Fill(Palette.Brick))
        using (var rim = Paints.Stroke(Palette.Cream, 6))
        {
            c.DrawPath(star, fill);
            c.DrawPath(star, rim);
        }

        l.Centered(c, "NEW", 100, 100, 46, Palette.Cream, Palette.BrickDark, 4);
        return s.Take();
    }

    /// <summary>The counter of a full-screen background from its top edge down, for figures that stand behind it.</summary>
    private static SKBitmap CounterFront(float top)
    {
        // Only the part from top down is kept, so the strip is H - top high. Moving the canvas up
        // by top lets Counter draw at its screen position, and the screen row at top becomes row 0
        // of the sprite.
        using var s = new Surface(Scenery.W, (int)(Scenery.H - top));
        s.Canvas.Translate(0, -top);
        Scenery.Counter(s.Canvas, top);
        return s.Take();
    }
}
