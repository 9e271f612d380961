namespace Model.ApiParam;

/// <summary>The cocktails registered in the album.</summary>
public sealed class Cocktail
{
    public List<CocktailData> cocktails = new();

    /// <summary>One registered cocktail.</summary>
    public sealed class CocktailData
    {
        public int cocktail_id;
    }
}
