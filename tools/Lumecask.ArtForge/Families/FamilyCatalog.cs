/*
 * Returns a fresh list with new family instances on each call to All; a new family joins through
 * an entry here, and its position sets its turn.
 */
using Lumecask.ArtForge.Forge;

namespace Lumecask.ArtForge.Families;

/// <summary>Every family in the order they are forged.</summary>
public static class FamilyCatalog
{
    public static IReadOnlyList<IFamily> All() =>
    [
        new CommonAtlasFamily(),
        new HomeAtlasFamily(),
        new AlbumAtlasFamily(),
        new GashaAtlasFamily(),
        new HarvestAtlasFamily(),
        new BarFiguresFamily(),
        new PropFiguresFamily(),
        new SoundsFamily(),
        new AnimatorsFamily(),
        new ThumbnailsFamily(),
        new BackgroundsFamily(),
        new AppIconFamily(),
    ];
}
