using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>Registers or removes one cocktail, or all of them, in the player's album.</summary>
public sealed class AlbumCocktailDetail : Component
{
    public Dropdown? cocktailDropdown;
    public TextField? deleteId;
    public Button? setButton;
    public Button? deleteButton;
    public Button? setAllButton;
    public Button? deleteAllButton;

    /// <summary>How many cocktails the album can still take, re-read after each change.</summary>
    public Text? currentText;
}
