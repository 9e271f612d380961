/*
 * Holds a cocktail whose spirit and flavour are numeric ids, unlike CocktailDescription's texts;
 * the "_at" values stay unparsed strings.
 */
namespace Model.ApiParam.DebugTest;

/// <summary>One master cocktail.</summary>
public sealed class RegistrableCocktail
{
    public int id;
    public string name = "";
    public int item_alcohol_id;
    public int item_flavor_id;
    public int type;
    public string description = "";
    public string created_at = "";
    public string updated_at = "";
    public string deleted_at = "";
}
