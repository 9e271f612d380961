/*
 * Holds a cocktail's id and its texts, which start empty, not null.
 */
namespace Model.ApiParam;

/// <summary>One cocktail's card.</summary>
public sealed class CocktailDescription
{
    public int id;
    public string name = "";
    public string item_alcohol = "";
    public string item_flavor = "";
    public string description = "";
}
