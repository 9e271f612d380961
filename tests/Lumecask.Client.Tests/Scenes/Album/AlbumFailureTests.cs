/*
 * Makes the server refuse or expire requests at two moments, on opening a slot's card and on
 * entering the album, and checks that the player can carry on. InitializeAsync fills the album of
 * a fresh AlbumWorld first, while requests still succeed. Each test then changes the server's
 * answers through AlbumPlay and steps the game until it has reacted. Which ForceStatusAsync
 * overload is used matters, because one of them logs in again and the other keeps the game's
 * token.
 */
using Album;
using Common;
using Common.Constant;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Album;

/// <summary>Refused requests: the popup is shown, nothing half-open is left, and the player can go on.</summary>
[Collection(ShellCollection.Name)]
public sealed class AlbumFailureTests : IAsyncLifetime
{
    private AlbumWorld? _world;

    private AlbumWorld World => _world!;

    public async Task InitializeAsync()
    {
        _world = await AlbumWorld.StartAsync();
        await _world.Play.RegisterCocktailsAsync(1);
        // One order with its treat and received presents, on top of the cocktail above, fills the
        // album for the theory, which needs slot 0 to be interactable on all three tabs.
        await _world.Play.MeetAsync(1, treats: 1);
    }

    public async Task DisposeAsync()
    {
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public async Task A_refused_detail_request_shows_the_popup_and_the_same_slot_works_afterwards(int tab, int slotIndex)
    {
        World.OpenAlbum();
        var ui = AlbumWorld.Ui;
        ui.ChangeContent(tab);
        AlbumBook book = tab switch { 1 => ui.CocktailController!, 2 => ui.MemoriesController!, _ => ui.InsertingController! };
        var slot = book.thumbnails[slotIndex];
        Assert.True(slot.btn!.Interactable);

        // Forced only after the album has opened, so the lists load normally and the refusal meets
        // the detail request.
        await World.Play.ForceStatusAsync(500);
        World.TapAndSettle(slot.btn);
        var popup = EntryWorld.TopDialog<ErrorDialog>();
        Assert.NotNull(popup);
        Assert.Null(EntryWorld.TopDialog<CocktailDialog>());
        Assert.Null(EntryWorld.TopDialog<MemoriesDialog>());
        Assert.Null(EntryWorld.TopDialog<InsertingDialog>());
        EntryWorld.TopDialog<DialogController>()!.Close();
        World.Step(3);
        Assert.Equal(0, EntryWorld.OpenPopups());
        Assert.Equal(SceneNameConstant.SCENE_ALBUM, EngineScenes.ActiveName);

        // Status 0 restores normal answers. The slot object held from before the refusal is tapped
        // again, so a slot left locked or replaced would fail here.
        await World.Play.ForceStatusAsync(0);
        World.TapAndSettle(slot.btn);
        Component? card = tab switch
        {
            1 => EntryWorld.TopDialog<CocktailDialog>(),
            2 => EntryWorld.TopDialog<MemoriesDialog>(),
            _ => EntryWorld.TopDialog<InsertingDialog>(),
        };
        Assert.NotNull(card);
    }

    [Fact]
    public async Task A_refused_list_at_the_start_uncovers_the_popup_and_the_return_button_leads_home()
    {
        World.BootLoggedIn();
        // Sent with the game's own token. The overload without a token logs in first, which would
        // end the game's session and turn this into the expired-token case.
        await World.Play.ForceStatusAsync(500, Data.Player.Player.AccessToken);
        CommonController.NextScene(SceneNameConstant.SCENE_ALBUM);
        Assert.True(World.StepUntil(() => EngineScenes.ActiveName == SceneNameConstant.SCENE_ALBUM && EntryWorld.TopDialog<ErrorDialog>() is not null), "no popup");
        // The popup can exist while the fade still hides it, so its uncovering is awaited
        // separately.
        Assert.True(World.StepUntil(() => !AlbumWorld.Covered()), "the popup stayed under the cover");
        Assert.False(CommonController.Loading!.Active);
        EntryWorld.TopDialog<DialogController>()!.Close();
        World.Step(3);

        EntryWorld.Tap(AlbumWorld.Linker.ReturnButton);
        Assert.True(World.StepUntil(() => EngineScenes.ActiveName == SceneNameConstant.SCENE_HOME), "the return button did not lead home");
    }

    [Fact]
    public async Task An_expired_token_at_the_start_uncovers_the_album_and_the_return_button_leads_home()
    {
        World.BootLoggedIn();

        // Another login ends the game's token: the list answers 2002, which logs in again silently.
        await World.Play.RegisterCocktailsAsync();
        // RegisterCocktailsAsync sends nothing when given no ids; the login that ends the game's
        // token happens inside this call, and status 0 keeps the server answering normally.
        await World.Play.ForceStatusAsync(0);
        CommonController.NextScene(SceneNameConstant.SCENE_ALBUM);
        Assert.True(World.StepUntil(() => EngineScenes.ActiveName == SceneNameConstant.SCENE_ALBUM), "the album was not entered");
        Assert.True(World.StepUntil(() => !AlbumWorld.Covered()), "the album stayed covered");
        Assert.Equal(0, EntryWorld.OpenPopups());
        EntryWorld.Tap(AlbumWorld.Linker.ReturnButton);
        Assert.True(World.StepUntil(() => EngineScenes.ActiveName == SceneNameConstant.SCENE_HOME), "the return button did not lead home");
    }
}
