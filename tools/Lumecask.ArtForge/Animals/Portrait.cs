/*
 * Draws a character by moving the canvas to each joint in Rig and letting AnimalPainter paint the
 * part around its own origin. Rig counts y upwards while the canvas counts it downwards, so Rig
 * heights are negated here. Paint order decides what covers what, and nested Save and Restore
 * pairs keep one joint's transform from reaching the next.
 */
using SkiaSharp;

namespace Lumecask.ArtForge.Animals;

/// <summary>Composes a whole character from its parts on one canvas, placed as the rig places them.</summary>
public static class Portrait
{
    /// <summary>Draws with the body's bottom (the rig's root) at (x, y), scaled.</summary>
    public static void Draw(SKCanvas c, AnimalStyle s, float x, float y, float scale, Pose pose)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        c.Translate(0, -Rig.BodyY);
        // From the front the body must cover the tail, so the tail comes first; from the back it
        // is painted after the body.
        if (!pose.Back)
        {
            Tail(c, s);
        }

        Arm(c, s, -1, pose.ArmLeft);
        Arm(c, s, 1, pose.ArmRight);
        AnimalPainter.Body(c, s, pose.Back);
        if (pose.Back)
        {
            Tail(c, s);
        }

        c.Save();
        c.Translate(0, -Rig.NeckY);
        // Canvas angles turn clockwise, so the counter-clockwise pose angle is negated. The ears
        // and head below turn together about the neck.
        c.RotateDegrees(-pose.Head);
        foreach (var side in new[] { -1, 1 })
        {
            c.Save();
            c.Translate(side * Rig.EarXFor(s.AnimalKind), -Rig.HeadCentre - Rig.EarYFor(s.AnimalKind));
            c.RotateDegrees(side * Rig.EarSplay);
            AnimalPainter.Ear(c, s, side < 0);
            c.Restore();
        }

        c.Translate(0, -Rig.HeadCentre);
        AnimalPainter.Head(c, s, pose.Expression, pose.Back);
        c.Restore();
        c.Restore();
    }

    private static void Tail(SKCanvas c, AnimalStyle s)
    {
        c.Save();
        c.Translate(Rig.TailX, -Rig.TailY);
        AnimalPainter.Tail(c, s);
        c.Restore();
    }

    private static void Arm(SKCanvas c, AnimalStyle s, int side, float angle)
    {
        c.Save();
        c.Translate(side * Rig.ShoulderX, -Rig.ShoulderY);
        c.RotateDegrees(-angle);
        AnimalPainter.Arm(c, s);
        c.Restore();
    }
}
