/*
 * Sets up the bones, slots and part images shared by the animal figures, seen from the front or
 * from behind. Create fills a FigureBuilder and returns it unwritten, so the caller can add
 * animations before calling Write. Breathe then lays down the base keys of an idle on one of those
 * animations.
 */
using Lumecask.ArtForge.Animals;
using Lumecask.ArtForge.Forge;

namespace Lumecask.ArtForge.Figures;

/// <summary>The standard animal rig: root, body, head, two ears, two arms and a tail, with the part images.</summary>
public static class CharacterFigure
{
    public static FigureBuilder Create(AssetWriter writer, string path, AnimalStyle s, bool back)
    {
        var f = new FigureBuilder(writer, path);
        var earX = Rig.EarXFor(s.AnimalKind);
        var earY = Rig.HeadCentre + Rig.EarYFor(s.AnimalKind);
        // Parents are declared before their children, since SetupPoseRenderer looks up the
        // parent's matrix while reading bones in order.
        f.Bone("body", "root", 0, Rig.BodyY);
        f.Bone("head", "body", 0, Rig.NeckY);
        f.Bone("ear_l", "head", -earX, earY, Rig.EarSplay);
        f.Bone("ear_r", "head", earX, earY, -Rig.EarSplay);
        f.Bone("arm_l", "body", -Rig.ShoulderX, Rig.ShoulderY, -8);
        f.Bone("arm_r", "body", Rig.ShoulderX, Rig.ShoulderY, 8);
        f.Bone("tail", "body", Rig.TailX, Rig.TailY);
        // Slots are drawn in the order they are added, so the tail goes behind the body from the
        // front and over it from the back.
        if (!back)
        {
            f.Slot("tail", "tail", "tail");
        }

        f.Slot("arm_l", "arm_l", "arm");
        f.Slot("arm_r", "arm_r", "arm");
        f.Slot("body", "body", "body");
        if (back)
        {
            f.Slot("tail", "tail", "tail");
        }

        f.Slot("ear_l", "ear_l", "ear");
        f.Slot("ear_r", "ear_r", "ear");
        f.Slot("head", "head", back ? "head_back" : "head");

        f.Part("default", "tail", "tail", "tail", 130, 140, 40, 105, c => AnimalPainter.Tail(c, s));
        f.Part("default", "arm_l", "arm", "arm", 44, 90, 22, 14, c => AnimalPainter.Arm(c, s));
        // Reuses the left arm's image. The offsets repeat what Part works out from the anchor: 22
        // - 22 = 0 and 14 - 45 = -31, so a new arm size or anchor must be changed here too.
        f.Attach("default", "arm_r", "arm", "arm", 44, 90, 0, 14 - (90 / 2.0));
        f.Part("default", "body", "body", back ? "body_back" : "body", 170, 200, 85, 100, c => AnimalPainter.Body(c, s, back));
        f.Part("default", "ear_l", "ear", "ear_l", 80, 110, 40, 100, c => AnimalPainter.Ear(c, s, true));
        f.Part("default", "ear_r", "ear", "ear_r", 80, 110, 40, 100, c => AnimalPainter.Ear(c, s, false));
        if (back)
        {
            f.Part("default", "head", "head_back", "head_back", 180, 160, 90, 80 + Rig.HeadCentre, c => { c.Translate(0, -Rig.HeadCentre); AnimalPainter.Head(c, s, Expression.Normal, true); });
        }
        else
        {
            foreach (var e in new[] { Expression.Normal, Expression.Blink, Expression.Happy, Expression.Sad, Expression.Surprised })
            {
                var name = e == Expression.Normal ? "head" : "head_" + e.ToString().ToLowerInvariant();
                // The anchor is lowered by HeadCentre and the drawing moved back up by it, so the
                // face is painted around the image's middle while the bone turns at the neck.
                f.Part("default", "head", name, name, 180, 160, 90, 80 + Rig.HeadCentre, c => { c.Translate(0, -Rig.HeadCentre); AnimalPainter.Head(c, s, e); });
            }
        }

        return f;
    }

    /// <summary>Gentle breathing and a blink near the end; the base of every idle.</summary>
    public static AnimationBuilder Breathe(AnimationBuilder a, double length, bool blink = true)
    {
        a.Scale("body", (0, 1, 1), (length / 2, 1.015, 1.03), (length, 1, 1));
        a.Translate("head", (0, 0, 0), (length / 2, 0, 3), (length, 0, 0));
        if (blink)
        {
            a.Attachment("head", (0, "head"), (length - 0.25, "head_blink"), (length - 0.1, "head"));
        }

        return a;
    }
}
