/*
 * Drives the lottery screen through GashaWorld and compares what it shows with the stored draw and
 * the server's own lottery. A test usually sets the balances, enters from the menu, closes the
 * first-visit dialog, then taps and waits for a scene, notice or popup. Balances come before entry
 * where the screen has to show them, because the lottery is loaded on the way in. A forced status
 * code or a scripted transport supplies the failing answers, and Sections reads the prize list
 * back in display order.
 */
using Common;
using Common.Constant;
using Gasha;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Net;
using Lumecask.Client.Tests.Scenes.Harvest;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using Model.ApiParam;
using NetWork;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Gasha;

/// <summary>The lottery screen against the real server: tickets, the first-visit message, the prize list, and draws that must not happen twice or at all.</summary>
[Collection(ShellCollection.Name)]
public sealed class GashaLotteryTests : IAsyncLifetime
{
    private GashaWorld? _world;

    private GashaWorld World => _world!;

    /// <summary>
    /// The store is persistent because one test restarts the game and expects the first visit to be
    /// remembered.
    /// </summary>
    public async Task InitializeAsync() => _world = await GashaWorld.StartAsync(persistentStore: true);

    public async Task DisposeAsync()
    {
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void The_draw_button_works_only_with_at_least_the_tickets_a_draw_costs(int tickets, bool usable)
    {
        // Balances are set before entry so that the loaded lottery already carries them; a draw
        // costs 1 ticket, so 0 is just below the limit and 1 is on it.
        World.SetBalances(seed: 200, ticket: tickets);
        World.EnterFromMenu();
        World.ClosePopups();
        Assert.Equal(GashaWorld.Digits(tickets), GashaWorld.Header.ticketNum!.Value);
        Assert.Equal(1, GashaWorld.UI.GachaDeta!.gacha.ticket);
        Assert.Equal(usable, GashaWorld.Linker.ExchangeButton!.Interactable);

        // The tap is made even when the button is disabled, to prove that it starts no exchange.
        World.TapOnScreen(GashaWorld.Linker.ExchangeButton!);
        World.World.Step(5);
        Assert.Equal(usable, GashaWorld.UI.IsExchanging);
        if (!usable)
        {
            // A second passes before the checks, so that a draw started by mistake would have time
            // to change the scene, the stored result or the tickets.
            World.Runtime.Advance(1);
            Assert.Equal(SceneNameConstant.SCENE_GASHA, EngineScenes.ActiveName);
            Assert.Equal(string.Empty, GashaWorld.StoredDraw);
            Assert.Equal(tickets, World.ServerLottery().user.ticket);

            EntryWorld.Tap(GashaWorld.Header.returnButton);
            Assert.True(World.World.UntilScene(SceneNameConstant.SCENE_HOME), "the header's return button did not lead home");
        }
        else
        {
            Assert.True(World.World.UntilScene(SceneNameConstant.SCENE_GASHA_PERFORMANCE), "the draw did not lead to the performance");
            // The stored answer carries the balance after payment: 1 ticket becomes 0, and 3
            // become 2.
            Assert.Equal(tickets - 1, Json.FromJson<GachaExchange>(GashaWorld.StoredDraw).ticket);
        }
    }

    [Fact]
    public void The_first_visit_dialog_opens_once_even_across_restarts()
    {
        // ClosePopups is left out here, since it would destroy the dialog under test.
        World.EnterFromMenu();
        var dialog = EntryWorld.TopDialog<DialogController>();
        Assert.NotNull(dialog);
        Assert.Equal(TextConstant.ITEM_NAME_FORTUNE_NUTS, dialog.titleText!.Value);
        Assert.False(dialog.buttons!.ActiveInTree);
        Assert.Contains(dialog.content!.FindComponents<Text>(), t => t.PlainText.StartsWith("くじびきへようこそ", StringComparison.Ordinal));
        // The visit is already recorded while the dialog is still open, so closing it is not what
        // marks it as seen.
        Assert.Equal(1, CommonController.DataManager!.FirstGasha);
        EntryWorld.Tap(dialog.closeButton);
        World.World.Step(2);
        Assert.Equal(0, EntryWorld.OpenPopups());

        // The second visit happens within the same run; the third, after Restart, depends on what
        // the device stored.
        EntryWorld.Tap(GashaWorld.Header.returnButton);
        Assert.True(World.World.UntilScene(SceneNameConstant.SCENE_HOME));
        World.EnterFromMenu();
        Assert.Equal(0, EntryWorld.OpenPopups());

        World.Restart();
        World.EnterFromMenu();
        Assert.Equal(0, EntryWorld.OpenPopups());
        Assert.Equal(SceneNameConstant.SCENE_GASHA, EngineScenes.ActiveName);
    }

    [Fact]
    public void The_prize_list_shows_three_sections_in_order_and_marks_an_owned_prize_in_its_own_section_and_slot()
    {
        // ベリー is the second flavour of the lottery; drawing it makes it owned.
        World.SetBalances(seed: 200, ticket: 1);
        World.SetNextPrize(104);
        World.EnterFromMenu();
        World.ClosePopups();
        World.TapOnScreen(GashaWorld.Linker.ExchangeButton!);
        EntryWorld.Tap(World.AwaitNotice().maskBg);
        Assert.True(World.World.UntilScene(SceneNameConstant.SCENE_GASHA));
        // The scene is active before its data has arrived, and the list must be built from the
        // reloaded lottery, where 104 is now owned.
        World.AwaitLottery();

        World.TapOnScreen(GashaWorld.Linker.PremiumListButton!);
        World.World.Step(3);
        var dialog = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal(TextConstant.DIALOG_TITLE_PREMIUM_LIST, dialog.titleText!.Value);
        var sections = Sections(dialog);
        Assert.Equal(["シェイカー", "おさけ", "かくし味"], sections.Select(s => s.itemName!.Value));
        Assert.Equal(["Atlas/Gasha:btn_select_atari_1", "Atlas/Gasha:btn_select_atari_2", "Atlas/Gasha:btn_select_atari_3"], sections.Select(s => s.bgImage!.Sprite!.Name));
        Assert.Equal(["Atlas/Gasha:icon_atari_1", "Atlas/Gasha:icon_atari_2", "Atlas/Gasha:icon_atari_3"], sections.Select(s => s.itemImage!.Sprite!.Name));
        // The last three characters of a sprite name are the item id padded with zeros, so item 3
        // reads as "003".
        Assert.Equal(
            ["202", "203", "204", "003", "004", "005", "103", "104", "105"],
            sections.SelectMany(s => s.raritys).Select(slot => slot.Sprite!.Name[^3..]));
        Assert.All(sections.SelectMany(s => s.raritys), slot => Assert.True(slot.Node.ActiveInTree));
        // The marks run section by section, three slots each: index 7 is 2 * 3 + 1, the second
        // slot of the third section, where 104 stands.
        Assert.Equal(
            [false, false, false, false, false, false, false, true, false],
            sections.SelectMany(s => s.getItems).Select(mark => mark.Enabled));
        Assert.Equal(["Atlas/Gasha:rarity_1", "Atlas/Gasha:rarity_2", "Atlas/Gasha:rarity_3"], sections[0].rarityMarks.Select(m => m.Sprite!.Name));

        // Each prize is named under its picture, and no caption or name lies over a prize's picture.
        var prizes = World.ServerLottery().items;
        var names = prizes.ToDictionary(static p => p.id, static p => p.name);
        Assert.Equal(
            new[] { 202, 203, 204, 3, 4, 5, 103, 104, 105 }.Select(id => names[id]),
            sections.SelectMany(static s => s.names).Select(static n => n.Value));
        foreach (var section in sections)
        {
            // The three prize names and the section caption are each tested against each picture,
            // by the bounds of their frames.
            var labels = section.names.Select(static n => n.Node).Append(section.itemName!.Node).ToList();
            foreach (var slot in section.slotButtons)
            {
                var picture = Lumecask.Engine.Rendering.RectFrame.Of(slot.Node).Bounds();
                Assert.All(labels, label => Assert.True(
                    Lumecask.Engine.Rendering.RectFrame.Of(label).Bounds().Intersect(picture).IsEmpty,
                    $"{label.Path} lies over {slot.Node.Path}"));
            }
        }

        // A tap on a prize shows its card over the list; a tap on the card closes it and the list stays.
        World.TapOnScreen(sections[0].slotButtons[1]);
        var card = EntryWorld.TopDialog<GashaResultDialog>();
        Assert.NotNull(card);
        var silver = prizes.Single(static p => p.id == 203);
        Assert.Equal($"{silver.name}\n{silver.description}", card.message!.Value);
        Assert.Equal("Image/Thumbnail/Item/203", Assets.PathOf(card.img!.Sprite!));
        // The card is the same dialog type as the notice after a draw, but opened from the list it
        // shows no new icon.
        Assert.False(card.newIcon!.ActiveInTree);
        EntryWorld.Tap(card.maskBg);
        World.World.Step(2);
        Assert.Null(EntryWorld.TopDialog<GashaResultDialog>());
        Assert.Same(dialog, EntryWorld.TopDialog<DialogController>());

        EntryWorld.Tap(dialog.closeButton);
        World.World.Step(2);
        Assert.Equal(0, EntryWorld.OpenPopups());
        Assert.True(GashaWorld.Linker.PremiumListButton!.Interactable);
    }

    [Fact]
    public void A_list_of_one_kind_fills_only_its_section_keeps_the_servers_order_and_drops_what_does_not_fit()
    {
        World.EnterFromMenu();
        World.ClosePopups();
        // The loaded data is replaced in memory, so the list is built from these five prizes. Type
        // 1 belongs to the middle section and type 9 to none, which leaves 5, 3, 4 and 1 for three
        // slots: 5, 3 and 4 are shown in that order, unsorted, and 1 is dropped.
        GashaWorld.UI.GachaDeta = new GachaDeta
        {
            items =
            [
                Prize(5, 1, true), Prize(3, 1, false), Prize(40, 9, true), Prize(4, 1, true), Prize(1, 1, true),
            ],
        };

        GashaBaseController.phaseManager!.PhasePremiumList();
        World.World.Step(3);
        var sections = Sections(EntryWorld.TopDialog<DialogController>()!);
        // A section without prizes keeps its caption and hides its slots.
        Assert.All(sections[0].raritys.Concat(sections[2].raritys), slot => Assert.False(slot.Node.ActiveInTree));
        Assert.Equal(["シェイカー", "かくし味"], new[] { sections[0], sections[2] }.Select(s => s.itemName!.Value));
        Assert.Equal(["005", "003", "004"], sections[1].raritys.Select(slot => slot.Sprite!.Name[^3..]));
        Assert.Equal([true, false, true], sections[1].getItems.Select(mark => mark.Enabled));
    }

    [Fact]
    public void A_double_tap_on_the_draw_button_draws_once()
    {
        // Two tickets make a second draw affordable, so the ticket count can reveal one: 1 left
        // means one draw, 0 means two.
        World.SetBalances(seed: 200, ticket: 2);
        World.EnterFromMenu();
        World.ClosePopups();
        var button = GashaWorld.Linker.ExchangeButton!;

        World.TapOnScreen(button);
        World.TapOnScreen(button);
        // Calling the handler directly passes by the button's own state, so the guard against a
        // second draw must hold in the controller as well.
        GashaWorld.UI.OnExchangeButton();
        World.AwaitNotice();
        Assert.Equal(1, Json.FromJson<GachaExchange>(GashaWorld.StoredDraw).ticket);
        // Time passes before the server is asked, so that a late second request would be counted.
        World.Runtime.Advance(2);
        Assert.Equal(1, World.ServerLottery().user.ticket);
    }

    [Fact]
    public void A_refused_draw_shows_the_popup_spends_nothing_and_the_player_can_draw_again()
    {
        World.SetBalances(seed: 200, ticket: 1);
        World.EnterFromMenu();
        World.ClosePopups();
        // The screen has loaded normally by now; setting the 500 only at this point makes the draw
        // fail and not the lottery's loading.
        World.SetBalances(seed: 200, ticket: 1, statusCode: 500);

        World.TapOnScreen(GashaWorld.Linker.ExchangeButton!);
        var popup = default(ErrorDialog);
        Assert.True(World.World.StepUntil(() => (popup = EntryWorld.TopDialog<ErrorDialog>()) is not null), "no error popup");
        World.World.Step(5);
        Assert.Equal(SceneNameConstant.SCENE_GASHA, EngineScenes.ActiveName);
        Assert.Equal(string.Empty, GashaWorld.StoredDraw);
        Assert.Equal("1", GashaWorld.Header.ticketNum!.Value);

        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.closeButton);
        World.World.Step(2);
        // The default status code of 0 lifts the forced 500, so the lottery read and the second
        // draw are answered normally.
        World.SetBalances(seed: 200, ticket: 1);
        Assert.Equal(1, World.ServerLottery().user.ticket);
        Assert.True(GashaWorld.Linker.ExchangeButton!.Interactable);

        World.TapOnScreen(GashaWorld.Linker.ExchangeButton!);
        World.AwaitNotice();
        Assert.Equal(0, Json.FromJson<GachaExchange>(GashaWorld.StoredDraw).ticket);
    }

    [Fact]
    public void A_lottery_that_cannot_load_is_uncovered_with_its_popup_and_the_way_home()
    {
        World.SetBalances(seed: 200, ticket: 1, statusCode: 500);
        // The menu is walked by hand because EnterFromMenu ends by waiting for lottery data, which
        // does not arrive here.
        GashaWorld.Header.OnMenu();
        World.World.Step(3);
        EntryWorld.Tap(EntryWorld.TopDialog<MenuController>()!.gashaButton);
        Assert.True(World.World.UntilScene(SceneNameConstant.SCENE_GASHA));
        Assert.True(World.World.StepUntil(() => EntryWorld.TopDialog<ErrorDialog>() is not null), "no error popup");
        World.Runtime.Advance(1);
        // The fade cover must lift although loading failed, or the popup and the return button
        // would stay hidden behind it.
        Assert.False(CommonController.GlobalFadeAnimator!.Node.Find("Cover")!.ActiveInTree);
        Assert.False(GashaWorld.Linker.ExchangeButton!.Interactable);
        Assert.True(GashaWorld.Header.returnButton!.Node.ActiveInTree);

        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.closeButton);
        World.World.Step(2);
        // The button is pressed through the pointer at its place on screen, which also shows that
        // it can be reached there.
        World.TapOnScreen(GashaWorld.Header.returnButton);
        Assert.True(World.World.UntilScene(SceneNameConstant.SCENE_HOME), "the way home is gone");
    }

    [Fact]
    public void A_lottery_read_refused_for_a_stale_token_is_sent_again_after_the_silent_login_and_shows()
    {
        var transport = new RecordingTransport();
        // The first request to gacha/1 is answered with a 401 and code 2002; later ones are not
        // scripted.
        transport.Fail("gacha/1", 1, new ScriptedReply(401, "{\"code\":2002,\"message\":\"token\"}"));
        APIManager.Transport = transport;

        World.EnterFromMenu();
        // Two reads are expected: the refused one and the one sent again after the login.
        Assert.Equal(2, transport.Count("GET", "gacha/1"));
        Assert.Equal(TextConstant.ITEM_NAME_FORTUNE_NUTS, EntryWorld.TopDialog<DialogController>()!.titleText!.Value);
        Assert.Null(EntryWorld.TopDialog<ErrorDialog>());
        // No balance was set in this test, so 1 is the ticket count a newly registered player has.
        Assert.Equal("1", GashaWorld.Header.ticketNum!.Value);
        Assert.True(GashaWorld.Linker.ExchangeButton!.Interactable);
    }

    private static GachaDeta.Items Prize(int id, int type, bool exists) => new() { id = id, type = type, exists = exists, name = "p" + GashaWorld.Digits(id), rarity = 1 };

    /// <summary>
    /// Returns the sections in child order, which the tests index as 0, 1 and 2. Children already
    /// destroyed or waiting to be are left out, since they can still be listed under the scroll
    /// content and would shift those indexes.
    /// </summary>
    private static List<PremiumList> Sections(DialogController dialog)
    {
        var premium = dialog.content!.FindComponent<Premium>(true)!;
        return premium.scrollContent!.Children.Where(c => c.IsAlive() && !c.DestroyPending).Select(c => c.GetComponent<PremiumList>()!).ToList();
    }
}
