namespace Model.ApiParam.DebugTest;

/// <summary>A cocktail to register in or remove from the album.</summary>
public sealed class AlbumCocktaillModel
{
    public int cocktail_id;
}
