/*
 * Builds the animated bar characters with CharacterFigure and writes them out as assets. Forge is
 * the entry point: it makes the two fixed characters, turns each customer row into a back view and
 * a front view, and ends with the courier. The builder methods keep one order: create the figure,
 * add any extra bones, slots and parts, add the clips, then call Write. Clips address bones, slots
 * and attachments by plain string names, so a rename must be carried into the key lists as well.
 */
using Lumecask.ArtForge.Animals;
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Figures;
using Lumecask.ArtForge.Forge;
using Lumecask.ArtForge.Master;
using Lumecask.ArtForge.Things;
using SkiaSharp;

namespace Lumecask.ArtForge.Families;

/// <summary>
/// The characters' figures: "Figure/Voz", "Figure/Rire", per customer "Figure/Guest/{id:00}" (seen from behind at the
/// counter) and "Figure/Customer/{id:00}" (facing the player), and the courier "Figure/Courier".
/// </summary>
public sealed class BarFiguresFamily : IFamily
{
    public string Name => "figures";

    public void Forge(ArtContext context)
    {
        Voz(context.Writer);
        Rire(context.Writer);
        foreach (var row in context.Master.Table(8, "customers"))
        {
            // Both views take their style from the same row, so a customer keeps one look from
            // behind and from the front. The 00 format pads the id to two digits: id 7 gives "07",
            // while 100 stays "100".
            Guest(context.Writer, row);
            Front(context.Writer, $"Figure/Customer/{row.Id:00}", GuestStyle(row));
        }

        Front(context.Writer, "Figure/Courier", Courier);
    }

    /// <summary>The delivery company's white mouse in its courier vest.</summary>
    public static readonly AnimalStyle Courier = new(AnimalKind.Mouse, new SKColor(0xf4, 0xf1, 0xee), Outfit.Courier);

    /// <summary>A character facing the player: "idle" (breathing, blinking) and "happy" (a hop with a smile and a wave).</summary>
    private static void Front(AssetWriter w, string path, AnimalStyle style)
    {
        var f = CharacterFigure.Create(w, path, style, back: false);
        // The tail keys span the same 2.6 seconds given to Breathe and end on their starting
        // angle, so the clip can repeat without a jump.
        CharacterFigure.Breathe(f.Animation("idle"), 2.6)
            .Rotate("tail", (0, 0), (1.3, 6), (2.6, 0));
        // Hops, ears and wave share their beats: at 0.25 and 0.75 the root is 30 up, the ears
        // spread 12 wider and the arm reaches 140. The smile lasts until 1.5, shortly before the
        // last keys at 1.6.
        f.Animation("happy")
            .Translate("root", (0, 0, 0), (0.25, 0, 30), (0.5, 0, 0), (0.75, 0, 30), (1.0, 0, 0), (1.6, 0, 0))
            .Rotate("arm_r", (0, 8), (0.25, 140), (0.5, 110), (0.75, 140), (1.0, 110), (1.4, 8), (1.6, 8))
            .Rotate("ear_l", (0, Rig.EarSplay), (0.25, Rig.EarSplay + 12), (0.5, Rig.EarSplay), (0.75, Rig.EarSplay + 12), (1.0, Rig.EarSplay))
            .Rotate("ear_r", (0, -Rig.EarSplay), (0.25, -Rig.EarSplay - 12), (0.5, -Rig.EarSplay), (0.75, -Rig.EarSplay - 12), (1.0, -Rig.EarSplay))
            .Attachment("head", (0, "head_happy"), (1.5, "head"));
        f.Write();
    }

    /// <summary>
    /// Derives the whole look from the row, with no random choice, so repeated calls for one
    /// customer agree. The id-based colour is handed to Palette.Parse next to the row's colour
    /// text, and the last colour uses the id plus 5 (customer 1 uses 6) so that it comes from a
    /// different seed than the first.
    /// </summary>
    public static AnimalStyle GuestStyle(MasterRow row) =>
        AnimalStyle.FromMaster(row.Str("animal"), row.Str("pattern"), Palette.Parse(row.Str("color"), Palette.FromId(row.Id)), Outfit.Scarf, Palette.FromId(row.Id + 5, 60, 55));

    private static void Voz(AssetWriter w)
    {
        var f = CharacterFigure.Create(w, "Figure/Voz", AnimalStyle.Voz, back: false);
        // The prop bone hangs from the right arm, so whatever it holds follows the arm's rotation.
        // Its slot starts with no attachment, and a clip must key one by name to show it.
        f.Bone("prop", "arm_r", 0, -56);
        f.Slot("prop", "prop", null);
        f.Part("default", "prop", "glass", "glass", 70, 84, 35, 60, c =>
        {
            // Translate comes before Scale so that the offset is in full-size units; swapped, it
            // would shrink to about (-12, -29).
            c.Translate(-35, -84);
            c.Scale(0.35f);
            GlassPainter.Draw(c, "rocks", new SKColor(0xe9, 0xf4, 0xff, 120), "none");
        });
        f.Part("default", "prop", "cloth", "cloth", 60, 50, 30, 25, c =>
        {
            using var p = Paints.Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(-26, -20, 26, 20), 10, 10, p);
            using var l = Paints.Stroke(Palette.InkSoft, 3);
            c.DrawRoundRect(new SKRect(-26, -20, 26, 20), 10, 10, l);
        });
        // The null prop key at time 0 empties the hand, even when idle_sub1 was left before its
        // own key at 2.7 removed the glass. The other clips without a glass repeat this key for
        // the same reason.
        CharacterFigure.Breathe(f.Animation("idle"), 2.4)
            .Rotate("arm_l", (0, -8), (1.2, -11), (2.4, -8))
            .Rotate("arm_r", (0, 8), (1.2, 11), (2.4, 8))
            .Attachment("prop", (0, null));
        // Blinking is switched off because this clip keys the head slot itself, and blink keys
        // would compete with the smile. The same rule holds for the other clips here that change
        // the head attachment.
        CharacterFigure.Breathe(f.Animation("idle_sub1"), 2.8, blink: false)
            .RotateHolding("arm_r", "prop", (0, 8), (0.4, 78), (0.8, 63), (1.2, 83), (1.6, 63), (2.0, 83), (2.4, 68), (2.8, 8))
            .Rotate("arm_l", (0, -8), (0.4, -63), (2.4, -63), (2.8, -8))
            .Rotate("head", (0, 0), (0.4, -6), (2.4, -6), (2.8, 0))
            .Attachment("prop", (0, "glass"), (2.7, null))
            .Attachment("head", (0, "head"), (0.5, "head_happy"), (2.4, "head"));
        CharacterFigure.Breathe(f.Animation("idle_sub2"), 2.0, blink: false)
            .Rotate("head", (0, 0), (0.4, 8), (1.6, 8), (2.0, 0))
            .Rotate("ear_l", (0, 14), (0.6, 24), (0.8, 14), (1.0, 24), (1.2, 14))
            .Rotate("ear_r", (0, -14), (0.6, -24), (0.8, -14), (1.0, -24), (1.2, -14))
            .Attachment("head", (0, "head"), (0.3, "head_happy"), (1.7, "head"))
            .Attachment("prop", (0, null));
        CharacterFigure.Breathe(f.Animation("idle_sub3"), 2.4)
            .Rotate("head", (0, 0), (0.5, 6), (1.1, 6), (1.6, -6), (2.1, -6), (2.4, 0))
            .Translate("head", (0, 0, 0), (0.5, -4, 0), (1.1, -4, 0), (1.6, 4, 0), (2.1, 4, 0), (2.4, 0, 0))
            .Attachment("prop", (0, null));
        // A stretch: both arms swing up to 158 while the body grows to 1.06 in height and narrows
        // to 0.98. The eyes close at 0.5 and reopen at 1.9, just after the arms start down.
        CharacterFigure.Breathe(f.Animation("idle_sub4"), 2.6, blink: false)
            .Rotate("arm_l", (0, -8), (0.6, -158), (1.8, -158), (2.6, -8))
            .Rotate("arm_r", (0, 8), (0.6, 158), (1.8, 158), (2.6, 8))
            .Scale("body", (0, 1, 1), (0.6, 0.98, 1.06), (1.8, 0.98, 1.06), (2.6, 1, 1))
            .Attachment("head", (0, "head"), (0.5, "head_blink"), (1.9, "head"))
            .Attachment("prop", (0, null));
        f.Write();
    }

    private static void Rire(AssetWriter w)
    {
        var f = CharacterFigure.Create(w, "Figure/Rire", AnimalStyle.Rire, back: false);
        CharacterFigure.Breathe(f.Animation("idle"), 2.6)
            .Rotate("tail", (0, 0), (1.3, 6), (2.6, 0));
        CharacterFigure.Breathe(f.Animation("idle_sub1"), 2.2, blink: false)
            .Rotate("head", (0, 0), (0.3, -8), (0.6, 2), (0.9, -8), (1.2, 0), (2.2, 0))
            .Attachment("head", (0, "head_happy"), (1.4, "head"));
        CharacterFigure.Breathe(f.Animation("idle_sub2"), 2.0)
            .Rotate("tail", (0, 0), (0.2, 20), (0.4, -10), (0.6, 20), (0.8, -10), (1.0, 20), (1.2, 0))
            .Rotate("ear_l", (0, 14), (0.3, 26), (0.6, 14))
            .Rotate("ear_r", (0, -14), (0.3, -26), (0.6, -14))
            .Rotate("arm_r", (0, 8), (0.4, 60), (0.7, 40), (1.0, 60), (1.4, 8));
        f.Write();
    }

    private static void Guest(AssetWriter w, MasterRow row)
    {
        var style = GuestStyle(row);
        var f = CharacterFigure.Create(w, $"Figure/Guest/{row.Id:00}", style, back: true);
        // The cue bone hangs from root rather than body, so the bubble stays level while back_new
        // makes the body hop.
        f.Bone("cue", "root", 78, 330);
        f.Slot("cue", "cue", null);
        f.Part("default", "cue", "cue", "cue", 70, 76, 35, 38, c =>
        {
            Shapes.Panel(c, new SKRect(-30, -34, 30, 22), 18, SKColors.White, Palette.SunflowerDark, 4, false);
            using var tail = new SKPath();
            // The bubble's tail starts at y 20, slightly inside the panel's bottom edge at 22, and
            // is painted after it, so the white fill covers the rim where the two meet.
            tail.MoveTo(-12, 20);
            tail.LineTo(-20, 36);
            tail.LineTo(2, 20);
            using var tp = Paints.Fill(SKColors.White);
            c.DrawPath(tail, tp);
            using var mark = Paints.Fill(Palette.Brick);
            c.DrawRoundRect(new SKRect(-5, -26, 5, 2), 4, 4, mark);
            c.DrawCircle(0, 11, 5, mark);
        });
        // The null key hides the bubble from the first moment, even if back_new was showing it.
        f.Animation("back")
            .Rotate("body", (0, 0), (1.5, 1.5), (3, 0))
            .Rotate("head", (0, 0), (0.9, 3), (2.1, -3), (3, 0))
            .Rotate("tail", (0, 0), (1.5, 8), (3, 0))
            .Attachment("cue", (0, null));
        f.Animation("back_new")
            .Translate("body", (0, 0, 0), (0.3, 0, 10), (0.6, 0, 0), (0.9, 0, 10), (1.2, 0, 0))
            .Rotate("ear_l", (0, 14), (0.3, 28), (0.6, 14), (0.9, 28), (1.2, 14))
            .Rotate("ear_r", (0, -14), (0.3, -28), (0.6, -14), (0.9, -28), (1.2, -14))
            .Rotate("arm_l", (0, -8), (0.3, -40), (0.6, -8), (0.9, -40), (1.2, -8))
            .Rotate("tail", (0, 0), (0.3, 20), (0.6, -10), (0.9, 20), (1.2, 0))
            .Scale("cue", (0, 1, 1), (0.3, 1.15, 1.15), (0.6, 1, 1), (0.9, 1.15, 1.15), (1.2, 1, 1))
            .Attachment("cue", (0, "cue"));
        f.Write();
    }
}
