/*
 * Lists the clothes an AnimalStyle can carry, with None as its default.
 */
namespace Lumecask.ArtForge.Animals;

public enum Outfit
{
    None,
    Bartender,
    Cardigan,
    Scarf,
    Courier,
}
