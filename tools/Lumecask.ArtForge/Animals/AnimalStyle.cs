using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Animals;

/// <summary>How one character looks: species, fur and outfit colours.</summary>
public sealed record AnimalStyle(Species Species, SKColor Fur, Outfit Outfit = Outfit.None, SKColor? Accent = null)
{
    public SKColor Belly => Species switch
    {
        Species.Penguin or Species.Owl or Species.Sheep => Palette.Cream,
        _ => Palette.Lighter(Fur, 0.6f),
    };

    public SKColor Line => Palette.Darker(Fur.Red + Fur.Green + Fur.Blue < 160 ? Palette.Lighter(Fur, 0.2f) : Fur, 0.55f);

    public SKColor AccentColour => Accent ?? Palette.Brick;

    /// <summary>Reads a species name from the master data; unknown names become a bear.</summary>
    public static Species ParseSpecies(string? name) =>
        Enum.TryParse<Species>(name, true, out var s) ? s : Species.Bear;

    public static readonly AnimalStyle Voz = new(Species.Hamster, new SKColor(0xe8, 0xa0, 0x55), Outfit.Bartender, new SKColor(0x2e, 0x2a, 0x4a));

    public static readonly AnimalStyle Rire = new(Species.Dog, new SKColor(0xc9, 0x7b, 0x45), Outfit.Cardigan, new SKColor(0x6f, 0x8a, 0x5a));
}
