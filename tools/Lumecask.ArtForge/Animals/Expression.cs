/*
 * Names the faces that a Pose can request and Portrait passes to AnimalPainter.Head.
 */
namespace Lumecask.ArtForge.Animals;

public enum Expression
{
    Normal,
    Blink,
    Happy,
    Sad,
    Surprised,
}
