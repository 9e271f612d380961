using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Animals;

/// <summary>How one character looks: species, fur and outfit colours.</summary>
public sealed record AnimalStyle(AnimalKind AnimalKind, SKColor Fur, Outfit Outfit = Outfit.None, SKColor? Accent = null)
{
    public SKColor Belly => AnimalKind switch
    {
        AnimalKind.Penguin or AnimalKind.Owl or AnimalKind.Sheep => Palette.Cream,
        _ => Palette.Lighter(Fur, 0.6f),
    };

    public SKColor Line => Palette.Darker(Fur.Red + Fur.Green + Fur.Blue < 160 ? Palette.Lighter(Fur, 0.2f) : Fur, 0.55f);

    public SKColor AccentColour => Accent ?? Palette.Brick;

    /// <summary>Reads a species name from the master data; unknown names become a bear.</summary>
    public static AnimalKind ParseSpecies(string? name) =>
        Enum.TryParse<AnimalKind>(name, true, out var s) ? s : AnimalKind.Bear;

    public static readonly AnimalStyle Voz = new(AnimalKind.Hamster, new SKColor(0xe8, 0xa0, 0x55), Outfit.Bartender, new SKColor(0x2e, 0x2a, 0x4a));

    public static readonly AnimalStyle Rire = new(AnimalKind.Dog, new SKColor(0xc9, 0x7b, 0x45), Outfit.Cardigan, new SKColor(0x6f, 0x8a, 0x5a));
}
