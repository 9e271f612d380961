/*
 * Checks the album's cocktail, memories and gift books end to end, from the player's progress on a
 * live server to the sprites, ids and buttons shown in the slots. xUnit builds a new instance per
 * test, so each one starts its own AlbumWorld with a server and an empty player. A test first
 * fills the album through World.Play, then opens it, because each set-up call logs in with the
 * game's credential and so ends any token the game already holds. After that it drives the books
 * by taps and ChangeContent. The album is reached through static fields, so the shared collection
 * matters: it keeps these tests from running in parallel with others in it.
 */
using Album;
using Common;
using Common.Constant;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;

namespace Lumecask.Client.Tests.Scenes.Album;

/// <summary>The three books against the real server: slots numbered by catalogue id, placeholders, pages and tabs.</summary>
[Collection(ShellCollection.Name)]
public sealed class AlbumBookTests : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync completes, and still null if StartAsync throws, which is why
    /// DisposeAsync checks it.
    /// </summary>
    private AlbumWorld? _world;

    private AlbumWorld World => _world!;

    public async Task InitializeAsync() => _world = await AlbumWorld.StartAsync();

    public async Task DisposeAsync()
    {
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }

    /// <summary>
    /// Content types are 1 for cocktails, 2 for memories and 3 for gifts. An unowned slot has Id 0
    /// and a button that can't be pressed, and a book with nothing in it still counts as one page.
    /// </summary>
    [Fact]
    public void An_empty_album_shows_placeholders_on_every_slot_labelled_1_of_1_without_page_buttons()
    {
        World.OpenAlbum();
        var ui = AlbumWorld.Ui;
        var question = AlbumWorld.Linker.AlbumAtlas!.GetSprite(GameConstant.ALBUM_IMAGE_NAME_COCKTAIL_QUUESTION);
        var gift = AlbumWorld.Linker.AlbumAtlas!.GetSprite(GameConstant.ALBUM_IMAGE_NAME_GIFT_QUESTION);
        var blank = Assets.Load<Sprite>(GameConstant.NAMECARD_BLANK);
        Assert.NotNull(question);
        Assert.NotNull(gift);
        // The per-book sprite check below could not tell the cocktail placeholder from the gift
        // one if both were the same object.
        Assert.NotSame(question, gift);
        Assert.NotNull(blank);
        foreach (var type in new[] { 1, 2, 3 })
        {
            ui.ChangeContent(type);
            AlbumBook book = type switch { 1 => ui.CocktailController!, 2 => ui.MemoriesController!, _ => ui.InsertingController! };
            Assert.True(book.Node.ActiveInTree);
            Assert.Equal(type == 2 ? 3 : 15, book.thumbnails.Count);
            Assert.All(book.thumbnails, slot =>
            {
                Assert.Equal(type switch { 1 => question, 2 => blank, _ => gift }, slot.img!.Sprite);
                Assert.Equal(0, slot.Id);
                Assert.False(slot.btn!.Interactable);
            });
            Assert.Equal("1/1", AlbumWorld.PageLabel(book));
            Assert.False(AlbumWorld.Shown(book.pagerButtonL));
            Assert.False(AlbumWorld.Shown(book.pagerButtonR));
        }

        // With the album open, the loading indicator is gone and the shell's menu and order
        // buttons are hidden.
        Assert.False(CommonController.Loading!.Active);
        Assert.False(((HeaderController)CommonController.HeaderController!).menuButton!.Node.Active);
        Assert.False(((FooterController)CommonController.FooterController!).OrderButton!.Node.Active);
    }

    /// <summary>
    /// Id 16 is the first that doesn't fit on a page of 15, so owning 2 and 16 gives two pages with
    /// one filled slot on each.
    /// </summary>
    [Fact]
    public async Task Cocktail_slots_are_numbered_by_cocktail_id_and_page_across_the_last_page_and_back()
    {
        await World.Play.RegisterCocktailsAsync(2, 16);
        World.OpenAlbum();
        var book = AlbumWorld.Ui.CocktailController!;
        Assert.Equal("1/2", AlbumWorld.PageLabel(book));
        Assert.False(AlbumWorld.Shown(book.pagerButtonL));
        Assert.True(AlbumWorld.Shown(book.pagerButtonR));
        // A slot's position follows from the id, not from the order of ownership: id 2 sits at
        // index 1, and index 0 stays empty for the missing id 1.
        Assert.Equal([0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], book.thumbnails.Select(t => t.Id));
        var icon = Assets.Load<Sprite>("Image/Thumbnail/cocktail/002");
        Assert.NotNull(icon);
        Assert.Same(icon, book.thumbnails[1].img!.Sprite);
        Assert.True(book.thumbnails[1].btn!.Interactable);

        EntryWorld.Tap(book.pagerButtonR);
        Assert.Equal("2/2", AlbumWorld.PageLabel(book));
        Assert.False(AlbumWorld.Shown(book.pagerButtonR));
        Assert.True(AlbumWorld.Shown(book.pagerButtonL));
        // Numbering carries on across pages, so index 0 of page 2 stands for id 16.
        Assert.Equal(16, book.thumbnails[0].Id);
        Assert.All(book.thumbnails.Skip(1), t => Assert.False(t.btn!.Interactable));

        // The books keep their page while another tab is shown.
        AlbumWorld.Ui.ChangeContent(2);
        Assert.False(book.Node.ActiveInTree);
        AlbumWorld.Ui.ChangeContent(1);
        Assert.Equal("2/2", AlbumWorld.PageLabel(book));

        EntryWorld.Tap(book.pagerButtonL);
        Assert.Equal("1/2", AlbumWorld.PageLabel(book));
        Assert.False(AlbumWorld.Shown(book.pagerButtonL));
        Assert.True(AlbumWorld.Shown(book.pagerButtonR));
        Assert.Equal(2, book.thumbnails[1].Id);
    }

    [Fact]
    public async Task An_owned_cocktail_opens_its_recipe_card_from_the_server_on_every_tap()
    {
        await World.Play.RegisterCocktailsAsync(1);
        World.OpenAlbum();
        var slot = AlbumWorld.Ui.CocktailController!.thumbnails[0];

        World.TapAndSettle(slot.btn);
        var card = EntryWorld.TopDialog<CocktailDialog>();
        Assert.NotNull(card);
        var record = AlbumWorld.Ui.CocktailDescription!;
        Assert.Equal(1, AlbumWorld.Ui.ClockId);
        Assert.False(string.IsNullOrEmpty(record.item_alcohol));
        Assert.Equal("レシピ：" + record.item_alcohol + "+" + record.item_flavor, card.name!.Value);
        Assert.Equal(record.description, card.description!.Value);
        Assert.Same(AlbumWorld.Ui.CocktailController.IconSprite(1), card.icon!.Sprite);
        // Assert.Same also passes when both sides are null, so the picture has to be checked
        // separately.
        Assert.NotNull(card.icon.Sprite);
        var dialog = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal(record.name, dialog.titleText!.Value);
        Assert.False(dialog.buttons!.Active);

        // The popup count is read only after two more frames, which lets the closed dialog go.
        dialog.Close();
        World.Step(2);
        Assert.Equal(0, EntryWorld.OpenPopups());

        // The same slot asks the server again.
        AlbumWorld.Ui.CocktailDescription = null;
        World.TapAndSettle(slot.btn);
        // The field was cleared before this tap, so a value here can only come from a second
        // answer.
        Assert.NotNull(AlbumWorld.Ui.CocktailDescription);
        Assert.NotNull(EntryWorld.TopDialog<CocktailDialog>());
    }

    /// <summary>
    /// Booting and entering are separate calls here so that the override is in place before the
    /// album draws its slots. Cocktail 5 is the control: its picture still loads.
    /// </summary>
    [Fact]
    public async Task An_owned_cocktail_without_its_picture_shows_an_empty_slot_that_still_opens_its_card()
    {
        await World.Play.RegisterCocktailsAsync(4, 5);
        World.BootLoggedIn();
        Assets.Override("Image/Thumbnail/cocktail/004", null);
        World.EnterAlbum();
        var slots = AlbumWorld.Ui.CocktailController!.thumbnails;
        Assert.Equal(4, slots[3].Id);
        // An owned slot without a picture keeps its id and shows no sprite, rather than the
        // placeholder used for unowned ones.
        Assert.Null(slots[3].img!.Sprite);
        Assert.NotNull(slots[4].img!.Sprite);
        World.TapAndSettle(slots[3].btn);
        var card = EntryWorld.TopDialog<CocktailDialog>();
        Assert.NotNull(card);
        Assert.Null(card.icon!.Sprite);
    }

    /// <summary>
    /// Both taps land before any frame runs, so the second arrives while the first request is still
    /// pending.
    /// </summary>
    [Fact]
    public async Task A_double_tap_on_a_slot_opens_one_card()
    {
        await World.Play.RegisterCocktailsAsync(3);
        World.OpenAlbum();
        var slot = AlbumWorld.Ui.CocktailController!.thumbnails[2];
        EntryWorld.Tap(slot.btn);
        EntryWorld.Tap(slot.btn);
        Assert.Single(NetWork.APIManager.GetInstance().Requests, r => r.IsRunning);
        Assert.True(World.StepUntil(() => EntryWorld.TopDialog<CocktailDialog>() is not null), "no card opened");
        // The extra frames give a late second card time to appear before the popups are counted.
        World.Step(30);
        Assert.Equal(1, EntryWorld.OpenPopups());
        Assert.Single(CommonController.DialogObject!.FindComponents<CocktailDialog>());
    }

    [Fact]
    public async Task The_gift_book_shows_each_gift_once_and_opens_its_card()
    {
        // Customer 1 gives present 1, then present 6.
        await World.Play.MeetAsync(1, treats: 3);
        World.OpenAlbum();
        var ui = AlbumWorld.Ui;
        ui.ChangeContent(3);
        var book = ui.InsertingController!;
        Assert.Equal([1, 6], ui.Inserting!.presents.Select(p => p.present_id).Order());
        // Three treated visits bring only two different presents, so a repeat raises the count
        // instead of filling another slot.
        Assert.Contains(ui.Inserting.presents, p => p.count > 1);
        Assert.Equal([1, 0, 0, 0, 0, 6], book.thumbnails.Take(6).Select(t => t.Id));
        // The number label may be missing altogether; it only must not be visible, even for a gift
        // held more than once.
        Assert.All(book.thumbnails, t => Assert.False(t.numText.IsAlive() && t.numText.Node.ActiveInTree));
        Assert.Same(Assets.Load<Sprite>("Image/Thumbnail/souvenir/square/06"), book.thumbnails[5].img!.Sprite);

        World.TapAndSettle(book.thumbnails[5].btn);
        var card = EntryWorld.TopDialog<InsertingDialog>();
        Assert.NotNull(card);
        Assert.Equal(6, ui.InsertingId);
        Assert.Equal(ui.InsertingDetail!.description, card.description!.Value);
        Assert.Same(book.IconSprite(6), card.icon!.Sprite);
        Assert.Equal(ui.InsertingDetail.name, EntryWorld.TopDialog<DialogController>()!.titleText!.Value);
        EntryWorld.TopDialog<DialogController>()!.Close();
        World.Step(2);
        Assert.Equal(0, EntryWorld.OpenPopups());
    }

    /// <summary>
    /// Being seated is enough for a memory, as no treats are given. With three slots a page, ids 3
    /// and 6 both take the last slot of their page, and the exact multiple 6 must not open a third
    /// page.
    /// </summary>
    [Fact]
    public async Task Memories_of_customers_3_and_6_take_two_pages_without_an_empty_third()
    {
        await World.Play.MeetAsync(3);
        await World.Play.MeetAsync(6);
        World.OpenAlbum();
        var book = AlbumWorld.Ui.MemoriesController!;
        AlbumWorld.Ui.ChangeContent(2);
        Assert.Equal("1/2", AlbumWorld.PageLabel(book));
        Assert.Equal([0, 0, 3], book.thumbnails.Select(t => t.Id));
        Assert.Same(Assets.Load<Sprite>("Image/Album/namecard_03"), book.thumbnails[2].img!.Sprite);
        EntryWorld.Tap(book.pagerButtonR);
        Assert.Equal("2/2", AlbumWorld.PageLabel(book));
        Assert.Equal([0, 0, 6], book.thumbnails.Select(t => t.Id));
        Assert.False(AlbumWorld.Shown(book.pagerButtonR));
    }

    /// <summary>
    /// The expected count is the highest id divided by the slots, rounded up: 30 over 15 gives 2,
    /// while 31 gives 3. The rows sit on both sides of those page limits.
    /// </summary>
    [Theory]
    [InlineData(1, 15, 1)]
    [InlineData(15, 15, 1)]
    [InlineData(16, 15, 2)]
    [InlineData(30, 15, 2)]
    [InlineData(31, 15, 3)]
    [InlineData(40, 15, 3)]
    [InlineData(3, 3, 1)]
    [InlineData(6, 3, 2)]
    [InlineData(7, 3, 3)]
    public void A_book_has_the_pages_its_highest_id_needs_and_no_empty_last_page(int highestId, int slots, int pages) =>
        Assert.Equal(pages, AlbumBook.PageCountFor(highestId, slots));
}
