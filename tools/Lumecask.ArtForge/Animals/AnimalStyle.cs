using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Animals;

/// <summary>
/// How one character looks: species, fur and outfit colours. A calico (三毛) has white fur with patches of
/// <see cref="Patch"/> and of a dark brown-black.
/// </summary>
public sealed record AnimalStyle(AnimalKind AnimalKind, SKColor Fur, Outfit Outfit = Outfit.None, SKColor? Accent = null, SKColor? Patch = null)
{
    public static readonly SKColor CalicoWhite = new(0xf8, 0xf1, 0xe4);
    public static readonly SKColor CalicoDark = new(0x3b, 0x31, 0x2c);

    public bool IsCalico => Patch is not null;

    public SKColor Belly => AnimalKind switch
    {
        AnimalKind.Penguin or AnimalKind.Owl or AnimalKind.Sheep => Palette.Cream,
        _ => IsCalico ? Palette.Cream : Palette.Lighter(Fur, 0.6f),
    };

    public SKColor Line => IsCalico ? new SKColor(0x8a, 0x6a, 0x55) : Palette.Darker(Fur.Red + Fur.Green + Fur.Blue < 160 ? Palette.Lighter(Fur, 0.2f) : Fur, 0.55f);

    public SKColor AccentColour => Accent ?? Palette.Brick;

    /// <summary>A customer's look from the master data: a "calico" pattern turns the colour into the patches on white fur.</summary>
    public static AnimalStyle FromMaster(string? animal, string? pattern, SKColor colour, Outfit outfit, SKColor? accent) =>
        pattern == "calico"
            ? new(ParseSpecies(animal), CalicoWhite, outfit, accent, colour)
            : new(ParseSpecies(animal), colour, outfit, accent);

    /// <summary>Reads a species name from the master data; unknown names become a bear.</summary>
    public static AnimalKind ParseSpecies(string? name) =>
        Enum.TryParse<AnimalKind>(name, true, out var s) ? s : AnimalKind.Bear;

    public static readonly AnimalStyle Voz = new(AnimalKind.Hamster, new SKColor(0xe8, 0xa0, 0x55), Outfit.Bartender, new SKColor(0x2e, 0x2a, 0x4a));

    public static readonly AnimalStyle Rire = new(AnimalKind.Dog, new SKColor(0xc9, 0x7b, 0x45), Outfit.Cardigan, new SKColor(0x6f, 0x8a, 0x5a));
}
