namespace Model.ApiParam.DebugTest;

/// <summary>The materials of a cocktail and whether the user owns them.</summary>
public sealed class MaterialsCocktailDetailModel
{
    public Material item_alcohol = new();
    public Material item_flavor = new();

    /// <summary>One material.</summary>
    public sealed class Material
    {
        public int id;
        public string name = "";
        public bool has_item;
    }
}
