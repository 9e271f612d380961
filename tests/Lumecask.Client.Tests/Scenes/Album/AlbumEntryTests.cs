/*
 * Checks the way from the menu into the album and the way out through the return button. For each
 * test xUnit creates a new instance and awaits InitializeAsync, which starts a fresh AlbumWorld
 * and puts cocktail 1 in the book. The test then boots the game, steps its frames and reads the
 * screen through the static Ui and Linker of AlbumWorld. DisposeAsync ends that world again.
 */
using Album;
using Common;
using Common.Constant;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Album;

/// <summary>The ways into and out of the album: the menu's entry, and the return button to the bar.</summary>
[Collection(ShellCollection.Name)]
public sealed class AlbumEntryTests : IAsyncLifetime
{
    private AlbumWorld? _world;

    private AlbumWorld World => _world!;

    public async Task InitializeAsync()
    {
        _world = await AlbumWorld.StartAsync();
        // Registered before a test boots the game, so the book already holds cocktail 1 when the
        // album opens and slot 0 can be checked and tapped.
        await _world.Play.RegisterCocktailsAsync(1);
    }

    public async Task DisposeAsync()
    {
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }

    [Fact]
    public void The_menu_entry_opens_the_album_uncovered_on_the_cocktail_book()
    {
        World.BootLoggedIn();
        MenuController.OnAlbum();
        Assert.True(World.StepUntil(() => EngineScenes.ActiveName == SceneNameConstant.SCENE_ALBUM), "the menu did not lead to the album");
        // An active scene is not enough: the phase must also have reached top and the fade's cover
        // must be gone before the tabs are read.
        Assert.True(World.StepUntil(() => AlbumBaseController.phaseManager?.phaseHome == PhaseManager.PhaseAlbum.top && !AlbumWorld.Covered()), "the album was not shown");
        var ui = AlbumWorld.Ui;
        Assert.True(ui.CocktailController!.Node.ActiveInTree);
        Assert.False(ui.MemoriesController!.Node.ActiveInTree);
        Assert.False(ui.InsertingController!.Node.ActiveInTree);
        Assert.Equal(AlbumUIController.TabCocktail, ui.CocktailButton!.txt!.Value);
        Assert.Equal(GameConstant.COLLOR_BLACK, ui.CocktailButton.txt.Color);
        Assert.Equal(GameConstant.COLLOR_WHITE, ui.MemoriesButton!.txt!.Color);
        Assert.Same(AlbumWorld.Linker.AlbumAtlas!.GetSprite(GameConstant.ALBUM_IMAGE_NAME_TAB_BOOK_ON), ui.CocktailButton.img!.Sprite);
        Assert.Equal(1, ui.CocktailController.thumbnails[0].Id);
    }

    [Fact]
    public void The_return_button_leaves_for_home_and_clears_the_popups()
    {
        World.OpenAlbum();
        World.TapAndSettle(AlbumWorld.Ui.CocktailController!.thumbnails[0].btn);
        Assert.Equal(1, EntryWorld.OpenPopups());
        EntryWorld.Tap(AlbumWorld.Linker.ReturnButton);
        Assert.True(World.StepUntil(() => EngineScenes.ActiveName == SceneNameConstant.SCENE_HOME), "the album did not lead home");
        // The card was left open when leaving, so the count must fall from 1 to 0 without a Close
        // call.
        World.Step(2);
        Assert.Equal(0, EntryWorld.OpenPopups());
    }
}
