using System.Globalization;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Album;

/// <summary>The recipe card's content: the cocktail's icon, its recipe and its description.</summary>
public sealed class CocktailDialog : Behaviour
{
    public const string RecipeFormat = "レシピ：{0}";

    public Image? icon;
    public Text? name;
    public Text? description;

    public void Icon(Sprite? sprite)
    {
        if (icon.IsAlive())
        {
            icon.Sprite = sprite;
        }
    }

    public new void Name(string? recipe)
    {
        if (name.IsAlive())
        {
            // Server texts are shown as they are, never read as markup.
            name.SupportRichText = false;
            name.Value = string.Format(CultureInfo.InvariantCulture, RecipeFormat, recipe);
        }
    }

    public void Description(string? text)
    {
        if (description.IsAlive())
        {
            // Server texts are shown as they are, never read as markup.
            description.SupportRichText = false;
            description.Value = text ?? string.Empty;
        }
    }
}
