namespace Model.ApiParam.DebugTest;

/// <summary>Cocktails found by a search.</summary>
public sealed class SearchingCocktailDetail
{
    public List<CocktailDetail> cocktails = new();

    /// <summary>One cocktail found.</summary>
    public sealed class CocktailDetail
    {
        public int id;
        public string name = "";
    }
}
