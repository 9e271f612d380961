namespace Lumecask.ArtForge.Animals;

/// <summary>Where the parts of a character sit (y up, canvas pixels); portraits and skeletons share it.</summary>
public static class Rig
{
    public const float BodyY = 80;
    public const float NeckY = 62;
    public const float HeadCentre = 52;
    public const float EarX = 40;
    public const float EarY = 40;
    public const float EarSplay = 14;
    public const float ShoulderX = 52;
    public const float ShoulderY = 44;
    public const float TailX = 44;
    public const float TailY = -46;

    public static float EarXFor(AnimalKind s) => s == AnimalKind.Rabbit ? 26 : s == AnimalKind.Sheep ? 56 : EarX;

    public static float EarYFor(AnimalKind s) => s == AnimalKind.Sheep ? 8 : s == AnimalKind.Owl ? 44 : EarY;
}
