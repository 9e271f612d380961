/*
 * Follows a memory card from its slot through the profile, episode and photo tabs, and on to an
 * episode replay in the customer scene. InitializeAsync plays enough visits on a fresh AlbumWorld
 * to give three customers different friend points, which decide the expected episodes and photo.
 * Each test opens the album and gets its card through OpenCard, then taps and steps frames.
 * Replays hand their choice over through the shared CommonController.DataManager, so the tests
 * reset and read its fields.
 */
using Album;
using Common;
using Common.Constant;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Album;

/// <summary>Memory cards at the friend points the server reports, the photo view, and an episode replayed in the customer scene.</summary>
[Collection(ShellCollection.Name)]
public sealed class MemoriesCardTests : IAsyncLifetime
{
    private AlbumWorld? _world;

    private AlbumWorld World => _world!;

    public async Task InitializeAsync()
    {
        _world = await AlbumWorld.StartAsync();

        // Customer 1 is treated once, customer 2 four times, customer 3 five times.
        await _world.Play.MeetAsync(1, treats: 1);
        // Each treat ends up as one friend point, so 4 and 5 treats put customers 2 and 3 on
        // either side of the photo's limit.
        await _world.Play.MeetAsync(2, treats: 4);
        await _world.Play.MeetAsync(3, treats: 5);
    }

    public async Task DisposeAsync()
    {
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 4, false)]
    [InlineData(3, 5, true)]
    public void A_memory_card_opens_the_episodes_reached_and_shows_the_photo_only_above_four_friend_points(int customerId, int friendPoints, bool photoShown)
    {
        World.OpenAlbum();
        var card = OpenCard(customerId);
        Assert.Equal(friendPoints, AlbumWorld.Ui.MemoriesDetail!.friend_point);
        Assert.Equal(customerId, CommonController.DataManager!.CustomerId);
        Assert.Equal(AlbumWorld.Ui.MemoriesDetail.name, card.DialogController!.titleText!.Value);

        // A card always starts on the profile tab.
        Assert.True(card.profileObj!.Active);
        Assert.False(card.episodeObj!.Active);
        Assert.False(card.photoObj!.Active);
        Assert.Equal(GameConstant.COLLOR_BLACK, card.memoriesTabButton!.profileTxt!.Color);
        Assert.Equal(GameConstant.COLLOR_WHITE, card.memoriesTabButton.episodeTxt!.Color);
        Assert.Equal(AlbumWorld.Ui.MemoriesDetail.profile, card.profileText!.Value);
        // The number is padded to two digits, so customer 3 loads
        // "Image/Thumbnail/guest/square/03".
        Assert.Same(Assets.Load<Sprite>($"Image/Thumbnail/guest/square/{customerId:00}"), card.icon!.Sprite);

        EntryWorld.Tap(card.memoriesTabButton.EpisodeButton);
        Assert.True(card.episodeObj.Active);
        Assert.False(card.profileObj.Active);
        Assert.Equal(GameConstant.COLLOR_BLACK, card.memoriesTabButton.episodeTxt.Color);
        Assert.Equal(GameConstant.COLLOR_WHITE, card.memoriesTabButton.profileTxt.Color);
        Assert.Equal(5, card.episodeIcons.Count);
        // Five icons are present whatever the points; only the reached ones can be tapped. With 4
        // points the expected row is true, true, true, true, false.
        Assert.Equal(
            Enumerable.Range(1, 5).Select(level => level <= friendPoints),
            card.episodeIcons.Select(e => e.Btn!.Interactable));
        // An icon not yet reached carries episode 0 instead of its level: 4 points give 1, 2, 3,
        // 4, 0.
        Assert.Equal(
            Enumerable.Range(1, 5).Select(level => level <= friendPoints ? level : 0),
            card.episodeIcons.Select(e => e.EpisodeId));

        EntryWorld.Tap(card.memoriesTabButton.PhotoButton);
        Assert.True(card.photoObj.Active);
        // Customer 3 with 5 points expects "Image/Album/photo_03"; customers 1 and 2 expect the
        // PHOTO_OFF picture.
        var photo = Assets.Load<Sprite>(photoShown ? $"Image/Album/photo_{customerId:00}" : GameConstant.PHOTO_OFF);
        // Without this check, a missing asset and an empty image would both be null and the
        // comparison below would pass.
        Assert.NotNull(photo);
        Assert.Same(photo, card.photoImage!.Sprite);

        // The photo opens full-screen on the notice layer; a tap anywhere closes it.
        EntryWorld.Tap(card.photoImage.Node.GetComponent<Lumecask.Engine.Ui.Button>());
        World.Step(2);
        var view = CommonController.DialogObject2!.FindComponent<PhotoImage>();
        Assert.NotNull(view);
        Assert.Same(photo, view.img!.Sprite);
        EntryWorld.Tap(view.mask);
        World.Step(2);
        Assert.Null(CommonController.DialogObject2.FindComponent<PhotoImage>());
        Assert.NotNull(EntryWorld.TopDialog<MemoriesDialog>());

        card.DialogController.Close();
        World.Step(2);
        Assert.Equal(0, EntryWorld.OpenPopups());
    }

    [Fact]
    public void An_episode_replay_marks_the_cache_asks_for_the_customer_scene_and_the_album_opens_again()
    {
        World.OpenAlbum();
        var card = OpenCard(3);
        EntryWorld.Tap(card.memoriesTabButton!.EpisodeButton);
        var cache = CommonController.DataManager!;
        // Cleared first, so the values of 1 read after the tap can only come from the replay.
        cache.OnMemorie = 0;
        cache.IsTreated = 0;

        // Icons are indexed from 0, so index 4 is level 5, which customer 3 has just reached; the
        // cache must then hold friend point 5.
        World.TapAndSettle(card.episodeIcons[4].Btn);
        Assert.Equal(1, cache.OnMemorie);
        Assert.Equal(1, cache.IsTreated);
        Assert.Equal(5, cache.SetFriendPoint);
        Assert.Equal(3, cache.CustomerId);
        Assert.True(World.StepUntil(() => EngineScenes.ActiveName == SceneNameConstant.SCENE_CUSTOMER), "the customer scene was not asked for");
        Assert.Equal(0, EntryWorld.OpenPopups());

        // The customer scene ends by coming back to the album.
        World.EnterAlbum();
        Assert.Equal(SceneNameConstant.SCENE_ALBUM, EngineScenes.ActiveName);
        // All three customers must be listed again after the replay, in slot order.
        Assert.Equal([1, 2, 3], AlbumWorld.Ui.MemoriesController!.thumbnails.Select(t => t.Id));
        Assert.False(CommonController.GlobalFadeAnimator!.Node.FindChild("Cover")!.ActiveInTree);
    }

    [Fact]
    public void A_level_not_reached_replays_nothing()
    {
        World.OpenAlbum();
        var card = OpenCard(1);
        EntryWorld.Tap(card.memoriesTabButton!.EpisodeButton);
        CommonController.DataManager!.OnMemorie = 0;
        // Customer 1 has 1 point, so index 1 (level 2) is out of reach. OnClick is called directly
        // because the button is not interactable, which tests the handler's own check.
        card.episodeIcons[1].OnClick();
        // Thirty frames give a wrongly started scene change time to show before the scene name is
        // read.
        World.Step(30);
        Assert.Equal(0, CommonController.DataManager.OnMemorie);
        Assert.Equal(SceneNameConstant.SCENE_ALBUM, EngineScenes.ActiveName);
    }

    /// <summary>
    /// Opens the card of a customer from the memories tab; the album must already be open. Slots
    /// follow the customer numbers from index 0, so customer 3 is at index 2. This holds because
    /// customers 1 to 3 have all been met, and the Id check fails early if the order changes.
    /// </summary>
    private MemoriesDialog OpenCard(int customerId)
    {
        AlbumWorld.Ui.ChangeContent(2);
        var slot = AlbumWorld.Ui.MemoriesController!.thumbnails[customerId - 1];
        Assert.Equal(customerId, slot.Id);
        World.TapAndSettle(slot.btn);
        var card = EntryWorld.TopDialog<MemoriesDialog>();
        Assert.NotNull(card);
        Assert.Equal(customerId, AlbumWorld.Ui.MemoriesId);
        return card;
    }
}
