/*
 * Gives the album code its layout parts through read-only properties over public fields.
 * AlbumUIController.Initialized copies the books and tabs into its own properties, so replacing
 * one of those fields later does not reach it, whereas the atlas and return button are read from
 * the linker at each use. Users check for absent parts.
 */
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Album;

/// <summary>The album layout's books, tabs, return button and sprite sheet; any may be absent.</summary>
public sealed class AlbumObjectLinker : Behaviour
{
    public SpriteAtlas? albumAtlas;
    public CocktailController? cocktailController;
    public MemoriesController? memoriesController;
    public InsertingController? insertingController;
    public TabButton? cocktailButton;
    public TabButton? memoriesButton;
    public TabButton? insertingButton;
    public Button? returnButton;

    public SpriteAtlas? AlbumAtlas => albumAtlas;

    public CocktailController? CocktailController => cocktailController;

    public MemoriesController? MemoriesController => memoriesController;

    public InsertingController? InsertingController => insertingController;

    public TabButton? CocktailButton => cocktailButton;

    public TabButton? MemoriesButton => memoriesButton;

    public TabButton? InsertingButton => insertingButton;

    public Button? ReturnButton => returnButton;
}
