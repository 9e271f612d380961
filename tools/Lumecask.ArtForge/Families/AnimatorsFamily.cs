/*
 * Writes several animator definitions and paints the "Atlas/OrderResult" sprites that the order
 * show switches between. Forge runs it all in turn: the sprites, the fade, the order show, then
 * four small animators. Curves name sprites as "atlas:sprite" strings, so a sprite renamed in
 * OrderSprites must be renamed in KiyoshiOrder as well, and the hourglass and walk animators
 * depend on names in the Home and Harvest atlases. The arm angles, scale and root used to paint
 * voz are used again in PawOffset to place the glass, so those values have to change together.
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
    /// <summary>
    /// Serves both as the path the atlas is written under and as the prefix in Ref, so the two
    /// cannot drift apart.
    /// </summary>
    private const string Order = "Atlas/OrderResult";

    // Where the counter tops of the "OrderResult" and "Order" backgrounds are, so the fronts cover them exactly.
    private const float ResultCounterTop = 1040;
    private const float OrderCounterTop = 1000;

    // Where voz's raised paw holds the glass in "voz_serve" and "voz_happy", from the centre of the Voz image (layout units, y up).
    private static readonly SKPoint ServeGlass = PawOffset(75);
    /// <summary>
    /// The angles 75 and 160 repeat the right arm angles of the poses in OrderSprites; change both
    /// or the glass leaves the paw. They come to (152, -57) for serving and (102, 39) for joy.
    /// </summary>
    private static readonly SKPoint HappyGlass = PawOffset(160);

    public string Name => "animators";

    public void Forge(ArtContext context)
    {
        var w = context.Writer;
        OrderSprites(w, context.Lettering);
        Fade(w);
        KiyoshiOrder(w);
        var loading = new AnimatorBuilder("Spin");
        loading.State("Spin", 1.2, loop: true).Curve("", "rotation", [0, 0], [1.2, -360]);
        loading.Write(w, "Animator/Loading");

        // The sand runs down in 4.8 s, then the glass turns over; the full top after the turn is frame 0 again.
        var hourglass = new AnimatorBuilder("Run");
        // Sand frames are 0.6 s apart and the closing key is fixed at 5.4 s, so at most nine
        // frames fit: index 8 falls at 4.8 s and index 9 would collide with it. In the last 0.01 s
        // of the turn the angle drops from 180 back to 0 just as frame 0 appears, so the reset is
        // not seen.
        hourglass.State("Run", 5.6, loop: true)
            .Sprites("", [.. Enumerable.Range(0, HomeAtlasFamily.HourglassFrames).Select(i => (i * 0.6, $"Atlas/Home:hourglass_{i}")).Append((5.4, "Atlas/Home:hourglass_0"))])
            .Curve("", "rotation", [0, 0], [4.8, 0], [5.39, 180], [5.4, 0]);
        hourglass.Write(w, "Animator/Hourglass");

        var walk = new AnimatorBuilder("Idle").Bool("isWalk");
        walk.State("Idle", 1, loop: true).Sprites("", (0, "Atlas/Harvest:player_idle"));
        walk.State("Walk", 0.4, loop: true).Sprites("", (0, "Atlas/Harvest:player_walk_0"), (0.1, "Atlas/Harvest:player_walk_1"), (0.2, "Atlas/Harvest:player_walk_2"), (0.3, "Atlas/Harvest:player_walk_3"));
        walk.Transition("Idle", "Walk", "isWalk", "true").Transition("Walk", "Idle", "isWalk", "false");
        walk.Write(w, "Animator/PlayerWalk");

        // The burst is a child in world units, so the effect's own node stays where the harvest happened.
        var jump = new AnimatorBuilder("Pop");
        // The burst overshoots to 0.95 and settles at 0.78, rises until 0.6 s and fades from then
        // to 1.0 s. The state does not loop, so it ends at alpha 0 instead of popping again.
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
        // Fading in means that the covering image appears: alpha goes from 0 to 1. Cover is active
        // from the first key, so taps are caught before the screen is fully hidden.
        a.State("NextViewFadeIn", 0.4, loop: false).Curve("", "alpha", [0, 0], [0.4, 1]).Curve("Cover", "active", [0, 1]);
        // Starts at alpha 1 even when entered from Idle, and releases Cover only at 0.4 s, when
        // the screen is clear again.
        a.State("NextViewFadeOut", 0.4, loop: false).Curve("", "alpha", [0, 1], [0.4, 0]).Curve("Cover", "active", [0, 1], [0.4, 0]);
        // Nothing leads back to Idle; after the first fade the two fade states hand over to each
        // other. Both flags true at once would satisfy the exit of either state, so one has to be
        // cleared when the other is set.
        a.Transition("Idle", "NextViewFadeIn", "isFadeIn", "true")
            .Transition("Idle", "NextViewFadeOut", "isFadeOut", "true")
            .Transition("NextViewFadeOut", "NextViewFadeIn", "isFadeIn", "true")
            .Transition("NextViewFadeIn", "NextViewFadeOut", "isFadeOut", "true");
        a.Write(w, "Animator/GlobalFade");
    }

    /// <summary>
    /// Three runs of a few seconds on child images "Rays", "Spot", "Voz" (with "Voz/Glass" and its "Glint"),
    /// "Sparkle", "Banner", "Smoke" and "Sweat"; each run then loops a short stay of its own, so the show is
    /// alive until the scene ends it. The scene puts the cocktail's own picture on "Voz/Glass".
    /// </summary>
    private static void KiyoshiOrder(AssetWriter w)
    {
        var a = new AnimatorBuilder("Idle").Trigger("run_fail").Trigger("run_BigSuccess").Trigger("run_normal");
        // Switches off the seven children that are not always shown. Each run state below settles
        // the same seven, by an active curve or by Off, so that nothing from an earlier run stays
        // visible.
        Off(a.State("Idle", 1, loop: true).Sprites("Voz", (0, Ref("voz_wait"))), "Spot", "Sparkle", "Smoke", "Sweat", "Rays", "Banner", "Voz/Glass");

        // Run adds the bobbing up to 3.0 s and Shake the matching pictures; at 3.1 s the serving
        // pose, glass and sparkles come on together. The glass is a child of Voz, so its offset is
        // measured from there and it moves along with voz.
        var normal = Run(a.State("Run_normal", 6, loop: false), 3.0, fast: false)
            .Sprites("Voz", Shake(3.0, false).Append((3.1, Ref("voz_serve"))).ToArray())
            .Curve("Voz/Glass", "active", [0, 0], [3.1, 1])
            .Curve("Voz/Glass", "position", [0, ServeGlass.X, ServeGlass.Y])
            .Curve("Voz/Glass", "scale", [3.1, 0.6, 0.6], [3.3, 1.08, 1.08], [3.45, 1, 1])
            .Curve("Sparkle", "active", [0, 0], [3.1, 1])
            .Sprites("Sparkle", (0, Ref("sparkle_burst")))
            .Curve("Sparkle", "scale", [3.1, 0.4, 0.4], [3.4, 1.1, 1.1], [3.6, 1, 1])
            .Curve("Sparkle", "rotation", [3.1, 0], [6, 30]);
        Off(normal, "Spot", "Smoke", "Sweat", "Rays", "Banner");

        // The quick shake ends at 3.2 s and the effects follow staggered: spot at 3.2, rays at
        // 3.25, pose, glass and sparkles at 3.3, banner at 3.5. The rays finish at 22.5 degrees
        // and the sparkles at 60 degrees and scale 1.45, the values Stay_BigSuccess starts from,
        // so the change of state does not show.
        var big = Run(a.State("Run_BigSuccess", 6.5, loop: false), 3.2, fast: true)
            .Sprites("Voz", Shake(3.2, true).Append((3.3, Ref("voz_happy"))).ToArray())
            .Curve("Voz", "position", [3.3, 0, 0], [3.55, 0, 50], [3.8, 0, 0], [4.05, 0, 50], [4.3, 0, 0])
            .Curve("Voz/Glass", "active", [0, 0], [3.3, 1])
            .Curve("Voz/Glass", "position", [0, HappyGlass.X, HappyGlass.Y])
            .Curve("Voz/Glass", "scale", [3.3, 0.6, 0.6], [3.5, 1.12, 1.12], [3.7, 1, 1])
            .Curve("Spot", "active", [0, 0], [3.2, 1])
            .Curve("Spot", "alpha", [3.2, 0], [3.5, 1])
            .Curve("Rays", "active", [0, 0], [3.25, 1])
            .Curve("Rays", "scale", [3.25, 0.2, 0.2], [3.6, 1.15, 1.15], [3.9, 1, 1])
            .Curve("Rays", "rotation", [3.25, 0], [6.5, 22.5])
            .Curve("Sparkle", "active", [0, 0], [3.3, 1])
            .Sprites("Sparkle", (0, Ref("sparkle_big")))
            .Curve("Sparkle", "scale", [3.3, 0.3, 0.3], [3.6, 1.6, 1.6], [3.9, 1.3, 1.3], [4.2, 1.6, 1.6], [4.5, 1.45, 1.45])
            .Curve("Sparkle", "rotation", [3.3, 0], [6.5, 60])
            .Curve("Banner", "active", [0, 0], [3.5, 1])
            .Curve("Banner", "scale", [3.5, 0.2, 0.2], [3.75, 1.2, 1.2], [3.95, 0.95, 0.95], [4.1, 1, 1])
            .Curve("Banner", "rotation", [3.5, -12], [3.75, 4], [3.95, 0]);
        Off(big, "Smoke", "Sweat");

        // Smoke ends at (200, 60) with alpha 0.8 and voz at rotation 0, which is where Stay_fail
        // picks them up. The smoke's scale is not keyed there, so the stay relies on the last
        // value, 0.95, remaining in force.
        var fail = Run(a.State("Run_fail", 6, loop: false), 2.6, fast: false)
            .Sprites("Voz", Shake(2.6, false).Append((2.7, Ref("voz_sad"))).ToArray())
            .Curve("Voz", "rotation", [2.7, 0], [2.9, 4], [3.1, -4], [3.3, 3], [3.5, 0])
            .Curve("Smoke", "active", [0, 0], [2.6, 1])
            // The puff leaves the shaker and drifts off to the side, staying to the end of the show.
            .Curve("Smoke", "position", [2.6, 60, -60], [3.4, 175, 0], [6, 200, 60])
            .Curve("Smoke", "scale", [2.6, 0.3, 0.3], [3.0, 0.85, 0.85], [6, 0.95, 0.95])
            .Curve("Smoke", "alpha", [2.6, 1], [6, 0.8])
            .Curve("Sweat", "active", [0, 0], [3.0, 1])
            .Curve("Sweat", "position", [3.0, 0, 0], [3.5, 0, -8], [4.0, 0, 0], [4.5, 0, -8], [5.0, 0, 0]);
        Off(fail, "Spot", "Sparkle", "Rays", "Banner", "Voz/Glass");

        // The stays: voz breathes and blinks, the glass glints, the sparkles twinkle, until the scene moves on.
        Glint(a.State("Stay_normal", 2.4, loop: true))
            .Sprites("Voz", (0, Ref("voz_serve")), (1.9, Ref("voz_serve_blink")), (2.05, Ref("voz_serve")))
            .Curve("Voz", "position", [0, 0, 0], [1.2, 0, 7], [2.4, 0, 0])
            .Curve("Voz/Glass", "position", [0, ServeGlass.X, ServeGlass.Y])
            .Curve("Sparkle", "rotation", [0, 30], [2.4, 38])
            .Curve("Sparkle", "scale", [0, 1, 1], [1.2, 1.06, 1.06], [2.4, 1, 1])
            .Curve("Sparkle", "alpha", [0, 1], [1.2, 0.65], [2.4, 1]);
        // Glint ends its alpha curve at the state's own Length, 2.0 s here and 2.4 s in
        // Stay_normal, so it fits either loop: lit within the first 0.7 s, dark for the rest. The
        // stay states key no active property; what is visible was switched on by the run before.
        // Voz hops in the first second and stands still in the second, where the blink falls.
        Glint(a.State("Stay_BigSuccess", 2.0, loop: true))
            .Sprites("Voz", (0, Ref("voz_happy")), (1.5, Ref("voz_happy_blink")), (1.65, Ref("voz_happy")))
            .Curve("Voz", "position", [0, 0, 0], [0.5, 0, 18], [1.0, 0, 0], [2.0, 0, 0])
            .Curve("Voz/Glass", "position", [0, HappyGlass.X, HappyGlass.Y])
            .Curve("Spot", "alpha", [0, 1], [1.0, 0.75], [2.0, 1])
            // A turn of a sixteenth brings the rays back onto themselves, so the loop has no seam.
            .Curve("Rays", "rotation", [0, 22.5], [2.0, 45])
            .Curve("Sparkle", "rotation", [0, 60], [2.0, 68])
            .Curve("Sparkle", "scale", [0, 1.45, 1.45], [1.0, 1.55, 1.55], [2.0, 1.45, 1.45])
            .Curve("Sparkle", "alpha", [0, 1], [1.0, 0.7], [2.0, 1])
            .Curve("Banner", "scale", [0, 1, 1], [1.0, 1.05, 1.05], [2.0, 1, 1]);
        // Each curve is back at its first value by 3.0 s so that the loop closes; the sweat bobs
        // twice in that time. There is no Glint because the glass is off after a failure.
        a.State("Stay_fail", 3.0, loop: true)
            .Sprites("Voz", (0, Ref("voz_sad")), (2.4, Ref("voz_sad_blink")), (2.55, Ref("voz_sad")))
            .Curve("Voz", "rotation", [0, 0], [1.5, -2], [3.0, 0])
            .Curve("Smoke", "position", [0, 200, 60], [1.5, 208, 70], [3.0, 200, 60])
            .Curve("Smoke", "alpha", [0, 0.8], [1.5, 0.6], [3.0, 0.8])
            .Curve("Sweat", "position", [0, 0, 0], [0.75, 0, -8], [1.5, 0, 0], [2.25, 0, -8], [3.0, 0, 0]);

        // A trigger starts its run from whatever state is current. The transitions without a
        // parameter fire at exit time 1, when the run has played through once, for example after 6
        // s for Run_normal. A stay is left only through one of the three triggers.
        a.Transition("Any", "Run_fail", "run_fail", "trigger")
            .Transition("Any", "Run_BigSuccess", "run_BigSuccess", "trigger")
            .Transition("Any", "Run_normal", "run_normal", "trigger")
            .Transition("Run_normal", "Stay_normal", null, null, exitTime: 1)
            .Transition("Run_BigSuccess", "Stay_BigSuccess", null, null, exitTime: 1)
            .Transition("Run_fail", "Stay_fail", null, null, exitTime: 1);
        a.Write(w, "Animator/KiyoshiOrder");
    }

    /// <summary>
    /// Adds a key at time 0 that switches each path off, and returns the same builder. A state that
    /// shows a child gives it an active curve of its own instead of naming it here.
    /// </summary>
    private static StateBuilder Off(StateBuilder s, params string[] paths)
    {
        foreach (var path in paths)
        {
            s.Curve(path, "active", [0, 0]);
        }

        return s;
    }

    /// <summary>A glint that runs over the glass's rim once a loop.</summary>
    private static StateBuilder Glint(StateBuilder s) => s
        .Curve("Voz/Glass/Glint", "alpha", [0, 0], [0.3, 1], [0.7, 0], [s.Length, 0])
        .Curve("Voz/Glass/Glint", "scale", [0, 0.3, 0.3], [0.3, 1.1, 1.1], [0.7, 0.4, 0.4])
        .Curve("Voz/Glass/Glint", "rotation", [0, 0], [0.7, 45]);

    /// <summary>
    /// Adds voz's up and down bob for the shaking phase and returns the state for further curves.
    /// The step lengths must equal those in Shake, so that each change of picture falls on a key of
    /// the bob.
    /// </summary>
    private static StateBuilder Run(StateBuilder s, double shakeEnd, bool fast)
    {
        var step = fast ? 0.1 : 0.15;
        var keys = new List<double[]>();
        for (var t = 0.0; t < shakeEnd; t += step)
        {
            // The quotient is rounded because repeated addition drifts: a value just below 3 would
            // be cut to 2 by the cast and flip the parity. Even steps sit at 0 and odd ones at 10,
            // so with step 0.15 the keys begin 0 at 0 s, 10 at 0.15 s, 0 at 0.3 s.
            keys.Add([Math.Round(t, 3), 0, ((int)Math.Round(t / step) % 2 == 0) ? 0 : 10]);
        }

        keys.Add([shakeEnd, 0, 0]);
        return s.Curve("Voz", "position", [.. keys]);
    }

    /// <summary>
    /// Yields picture keys from 0 up to end, alternating the two shaking pictures, with arms high
    /// on even steps. The result picture is not included; the callers append it 0.1 s after end.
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
        a.Add("voz_wait", Voz(voz, new Pose(-8, 8, 0, Expression.Normal), shaker: false, 0), null, "voz waiting");
        // The last argument repeats the pose's right arm angle so that the shaker ends up in that
        // paw; with shaker false it is not read. The head tilt alternates with the arms, 4 and -4.
        a.Add("voz_shake_a", Voz(voz, new Pose(-150, 150, 4, Expression.Blink), shaker: true, 150), null, "voz shaking, arms high");
        a.Add("voz_shake_b", Voz(voz, new Pose(-115, 115, -4, Expression.Blink), shaker: true, 115), null, "voz shaking, arms lower");
        // The serving poses hold an empty paw: the scene puts the cocktail voz made in it.
        a.Add("voz_serve", Voz(voz, new Pose(-8, 75, 6, Expression.Happy), shaker: false, 0), null, "voz serving, paw raised for the cocktail");
        // The blink pictures differ from their partners only in the expression, so switching to
        // them during a stay moves nothing but the face.
        a.Add("voz_serve_blink", Voz(voz, new Pose(-8, 75, 6, Expression.Blink), shaker: false, 0), null, "voz serving, blinking");
        a.Add("voz_happy", Voz(voz, new Pose(-160, 160, 8, Expression.Happy), shaker: false, 0), null, "voz overjoyed, paw raised for the cocktail");
        a.Add("voz_happy_blink", Voz(voz, new Pose(-160, 160, 8, Expression.Blink), shaker: false, 0), null, "voz overjoyed, blinking");
        a.Add("voz_sad", Voz(voz, new Pose(-2, 2, -8, Expression.Sad), shaker: true, 2), null, "voz after a failed cocktail");
        a.Add("voz_sad_blink", Voz(voz, new Pose(-2, 2, -8, Expression.Blink), shaker: true, 2), null, "voz after a failed cocktail, blinking");
        a.Add("spot", Spot(), null, "spotlight behind a great success");
        a.Add("sparkle_burst", Burst(), null, "sparkles around a success");
        a.Add("sparkle_big", BigBurst(), null, "a wider ring of stars and confetti around a big success");
        a.Add("burst_rays", Rays(), null, "sun rays turning behind a big success");
        a.Add("banner_big", BigBanner(l), null, "the big success's own lettering");
        a.Add("smoke", Smoke(), null, "puff of smoke on a failure");
        a.Add("sweat", Sweat(), null, "sweat drops on a failure");
        a.Add("ornament_success", Wreath(l), null, "golden wreath around a successful cocktail");
        a.Add("ornament_fail", RainCloud(l), null, "little rain cloud over a failed cocktail");
        a.Add("new_mark", NewMark(l), null, "star badge of a newly registered cocktail");
        a.Add("counter_front", CounterFront(ResultCounterTop), null, "the result stage's counter, drawn over voz");
        a.Add("order_counter_front", CounterFront(OrderCounterTop), null, "the order scene's counter, drawn over voz");
        a.Write();
    }

    private static SKBitmap Voz(AnimalStyle s, Pose pose, bool shaker, float armAngle)
    {
        const float Scale = 1.1f;
        using var surface = new Surface(380, 460);
        var c = surface.Canvas;
        const float RootX = 190;
        const float RootY = 440;
        Portrait.Draw(c, s, RootX, RootY, Scale, pose);
        if (shaker)
        {
            // The angle counts from the arm hanging straight down: sine gives the sideways reach
            // and cosine the drop, with the paw 56 from the shoulder. The rig is y up and the
            // canvas y down, hence the minus signs. At 150 degrees the paw is at about (278, 250).
            var rad = armAngle * MathF.PI / 180;
            var px = RootX + ((Rig.ShoulderX + (56 * MathF.Sin(rad))) * Scale);
            var py = RootY + ((-Rig.BodyY - Rig.ShoulderY + (56 * MathF.Cos(rad))) * Scale);
            c.Save();
            c.Translate(px, py);
            c.RotateDegrees(-armAngle * 0.2f);
            Icons.Shaker(c, new SKColor(0xd8, 0xdc, 0xe6));
            c.Restore();
        }

        return surface.Take();
    }

    private static SKBitmap Spot()
    {
        using var s = new Surface(500, 700);
        // The beam widens from 100 at the top to 460 at the bottom and leaves 20 pixels at either
        // side for the blur to spread into.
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
        // A fixed seed gives the same picture each time. The values are taken in sequence, so an
        // added or removed Next call changes what is drawn after it.
        var rnd = new Random(8);
        for (var i = 0; i < 12; i++)
        {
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

    /// <summary>Twice the stars of the plain burst, on two rings, with confetti between them.</summary>
    private static SKBitmap BigBurst()
    {
        using var s = new Surface(520, 520);
        var c = s.Canvas;
        var rnd = new Random(21);
        SKColor[] confetti = [Palette.Sunflower, Palette.Brick, Palette.Sky, Palette.Leaf, Palette.Cream];
        // Confetti goes first so that the stars lie on top. Next excludes its upper bound, so the
        // 28 pieces lie 120 to 239 from the centre, which keeps them inside the 260 available.
        for (var i = 0; i < 28; i++)
        {
            var a = (i * MathF.PI * 2 / 28) + 0.1f;
            var r = 120 + rnd.Next(0, 120);
            c.Save();
            c.Translate(260 + (MathF.Cos(a) * r), 260 + (MathF.Sin(a) * r));
            c.RotateDegrees(rnd.Next(0, 180));
            using var p = Paints.Fill(confetti[i % confetti.Length]);
            c.DrawRoundRect(new SKRect(-9, -4, 9, 4), 2, 2, p);
            c.Restore();
        }

        for (var ring = 0; ring < 2; ring++)
        {
            for (var i = 0; i < 12; i++)
            {
                // The inner ring is turned by 15 degrees, half the 30 degree spacing, so its
                // shapes sit between those of the outer ring. The parity test below gives each
                // ring six stars and six sparkles.
                var a = (i * MathF.PI / 6) + (ring * MathF.PI / 12);
                var r = (ring == 0 ? 215 : 150) + rnd.Next(0, 25);
                var x = 260 + (MathF.Cos(a) * r);
                var y = 260 + (MathF.Sin(a) * r);
                if ((i + ring) % 2 == 0)
                {
                    Shapes.Star(c, x, y, ring == 0 ? 26 : 18, Palette.Sunflower, Palette.SunflowerDark);
                }
                else
                {
                    Shapes.Sparkle(c, x, y, 20 + rnd.Next(0, 12), i % 3 == 0 ? Palette.AmberGlow : Palette.Cream);
                }
            }
        }

        return s.Take();
    }

    /// <summary>Sixteen soft rays from the centre, for a turning sunburst behind voz.</summary>
    private static SKBitmap Rays()
    {
        using var s = new Surface(720, 720);
        var c = s.Canvas;
        const float C = 360;
        Shapes.Glow(c, C, C, 300, Palette.AmberGlow.WithAlpha(110));
        for (var i = 0; i < 16; i++)
        {
            // Each ray is 0.14 radians, about 8 degrees, wide and centred on a multiple of 22.5
            // degrees. Stay_BigSuccess turns the picture by one such step per loop, so another
            // number of rays needs another angle there.
            var a0 = (i * MathF.PI / 8) - 0.07f;
            var a1 = a0 + 0.14f;
            using var path = Shapes.Polygon(
                new(C, C),
                new(C + (MathF.Cos(a0) * 350), C + (MathF.Sin(a0) * 350)),
                new(C + (MathF.Cos(a1) * 350), C + (MathF.Sin(a1) * 350)));
            using var ray = Paints.Radial(new SKPoint(C, C), 350, Palette.Cream.WithAlpha(150), Palette.AmberGlow.WithAlpha(0));
            c.DrawPath(path, ray);
        }

        return s.Take();
    }

    /// <summary>A sunflower ribbon with swallowtails that reads "だいせいこう！", framed by two stars.</summary>
    private static SKBitmap BigBanner(Lettering l)
    {
        using var s = new Surface(560, 170);
        var c = s.Canvas;
        using (var tails = Paints.Fill(Palette.SunflowerDark))
        {
            // The fifth point, at x 48, cuts the swallowtail notch. The straight inner ends at 110
            // and 450 lie under the band, which spans 70 to 490 and is painted later.
            using var left = Shapes.Polygon(new(20, 60), new(110, 60), new(110, 130), new(20, 130), new(48, 95));
            using var right = Shapes.Polygon(new(540, 60), new(450, 60), new(450, 130), new(540, 130), new(512, 95));
            c.DrawPath(left, tails);
            c.DrawPath(right, tails);
        }

        var band = new SKRect(70, 40, 490, 130);
        Shapes.Panel(c, band, 40, Palette.Sunflower, Palette.SunflowerDark, 5);
        l.Centered(c, "だいせいこう！", 280, band.MidY, 52, Palette.Brick, Palette.Cream, 8, maxWidth: 380);
        Shapes.Star(c, 70, 40, 28, Palette.Cream, Palette.SunflowerDark);
        Shapes.Star(c, 490, 40, 28, Palette.Cream, Palette.SunflowerDark);
        Shapes.Sparkle(c, 280, 18, 16, Palette.Cream);
        return s.Take();
    }

    /// <summary>
    /// The centre of the glass voz holds at this arm angle, as the old baked-in glass sat, from the centre of
    /// the Voz image and in the layout's units (the image is drawn at 1.3 times, y up).
    /// </summary>
    private static SKPoint PawOffset(float armAngle)
    {
        const float Scale = 1.1f;
        var rad = armAngle * MathF.PI / 180;
        var px = 190 + ((Rig.ShoulderX + (56 * MathF.Sin(rad))) * Scale);
        var py = 440 + ((-Rig.BodyY - Rig.ShoulderY + (56 * MathF.Cos(rad))) * Scale);
        // Subtracts the centre (190, 230) of the 380 by 460 picture, raises the point 46 pixels
        // from the paw to the middle of the glass, flips y and applies 1.3. At 75 degrees the paw
        // is at about (306.7, 319.5), which gives (152, -57).
        return new SKPoint(MathF.Round((px - 190) * 1.3f), MathF.Round(-(py - 46 - 230) * 1.3f));
    }

    private static SKBitmap Smoke()
    {
        using var s = new Surface(300, 220);
        using var p = Paints.Fill(new SKColor(0xb8, 0xb0, 0xc0, 220));
        using var o = Paints.Stroke(new SKColor(0x80, 0x78, 0x90), 4);
        // All outlines come before all fills. Each fill is 2 smaller than its circle, so it spares
        // its own outer line and largely covers its neighbours' lines inside the cloud. Both loops
        // need the same circles.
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

    /// <summary>
    /// A halo of rays inside a laurel wreath, open at the bottom where a ribbon reads "できあがり！": the same
    /// ornament crowns a success and a big success, so its word must suit both.
    /// </summary>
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
                // t is the angle from straight down, 0.62 to 2.78 radians, and side mirrors it to
                // the left (-1) and the right (1). That leaves a gap of about 71 degrees at the
                // bottom for the ribbon and 41 at the top for the star.
                var a = (MathF.PI / 2) - (side * t);
                var x = Cx + (MathF.Cos(a) * 205);
                var y = Cy + (MathF.Sin(a) * 205);
                c.Save();
                c.Translate(x, y);
                // Adding 90 makes the leaf's long axis point away from the centre; the further 35
                // degrees, mirrored by side, tilt it off that line.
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
        l.Centered(c, "できあがり！", Cx, band.MidY, 34, Palette.Cream, Palette.BrickDark, 3);
        return s.Take();
    }

    /// <summary>A small grey cloud with falling drops and a drooping "しっぱい…" tag.</summary>
    private static SKBitmap RainCloud(Lettering l)
    {
        using var s = new Surface(360, 220);
        var c = s.Canvas;
        var puffs = new[] { (110f, 90f, 50f), (175f, 65f, 62f), (245f, 92f, 48f), (180f, 110f, 52f) };
        // One list serves both passes: outlines first, then opaque fills 2 smaller, so only the
        // cloud's outer contour is left.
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
        using var s = new Surface(Scenery.W, (int)(Scenery.H - top));
        // Counter is given its full-screen height; moving the canvas up by top puts the counter's
        // edge on the first row of this shorter surface. The picture therefore belongs at y = top
        // on the screen.
        s.Canvas.Translate(0, -top);
        Scenery.Counter(s.Canvas, top);
        return s.Take();
    }
}
