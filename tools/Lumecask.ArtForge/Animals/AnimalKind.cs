namespace Lumecask.ArtForge.Animals;

/// <summary>The kinds of animal the bar knows; each decides ears, tail and face details.</summary>
public enum AnimalKind
{
    Hamster,
    Dog,
    Cat,
    Rabbit,
    Bear,
    Fox,
    Owl,
    Penguin,
    Raccoon,
    Sheep,
    Mouse,
}
