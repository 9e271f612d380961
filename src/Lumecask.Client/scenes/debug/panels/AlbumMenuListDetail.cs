/*
 * Carries one nullable layout reference and no behaviour of its own.
 */
using Lumecask.Engine;

namespace DebugTest;

/// <summary>The album panel.</summary>
public sealed class AlbumMenuListDetail : Component
{
    public AlbumCocktailDetail? albumCocktailDetail;
}
