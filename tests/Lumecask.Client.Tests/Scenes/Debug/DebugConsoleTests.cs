/*
 * Works the developer console the way a developer would and checks that each change reaches the
 * server. DebugWorld opens the console for every test; a test then shows a panel, types or chooses
 * values, taps a button and reads the panel's text. Where the server's state matters, a separate
 * wire client asks the game's ordinary endpoints, so the console's own display is not the only
 * witness. Input that the console must reject is checked by the message in the status line and, in
 * several tests, by an unchanged count of requests.
 */
using Common;
using Common.Constant;
using Data.Player;
using DebugTest;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Model.ApiParam;
using Model.ApiParam.DebugTest;
using NetWork;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Debug;

/// <summary>The developer console against the embedded server with its debug API: each panel changes what the game sees.</summary>
[Collection(ShellCollection.Name)]
public sealed class DebugConsoleTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync. xUnit creates a new instance for each test case, so what one test
    /// sets on the console is not carried over by this field.
    /// </summary>
    private DebugWorld? _world;

    private DebugWorld World => _world!;

    private static DebugController Console => DebugWorld.Console;

    public async Task InitializeAsync() => _world = await DebugWorld.OpenAsync();

    public async Task DisposeAsync()
    {
        // Still null when OpenAsync threw, and then there is nothing to dispose.
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }

    [Fact]
    public void The_start_chain_fills_every_panel()
    {
        var console = Console;
        Assert.NotEmpty(console.gachaData.items);
        // Each filled list has one more option than there are entries, because option 0 stands for
        // no entry: ten prizes would give eleven options. The first real entry is therefore option
        // 1.
        Assert.Equal(console.gachaData.items.Count + 1, console.gashaMenuListDetail!.winningItemSetDetail!.dropdown!.Options.Count);

        var search = console.orderMenuListDetail!.orderChangeDetail!;
        // The type splits the materials over the two search lists: type 1 fills materials[0] and
        // type 2 fills materials[1].
        var spirits = console.itemsDetailModel.items.Count(i => i.type == 1);
        var flavours = console.itemsDetailModel.items.Count(i => i.type == 2);
        Assert.True(spirits > 0 && flavours > 0);
        Assert.Equal(spirits + 1, search.materials[0].Options.Count);
        Assert.Equal(flavours + 1, search.materials[1].Options.Count);
        // Options read as id, colon, name. The first spirit has id 1, hence the fixed start of the
        // expected text.
        Assert.Equal("1:" + console.itemsDetailModel.items.First(i => i.type == 1).name, search.materials[0].Options[1]);

        var time = console.systemMenuListDetail!.timeChangeDetail!;
        // Month, day, hour and minute. The first two have an extra leading option, so that option
        // 2 is February and option 14 the 14th; hours and minutes start at 0 and need none.
        Assert.Equal([13, 32, 24, 60], time.dropdowns.Select(d => d.Options.Count));

        var album = console.albumMenuListDetail!.albumCocktailDetail!;
        Assert.Equal(console.registrableCocktailData.cocktails.Count + 1, album.cocktailDropdown!.Options.Count);

        Assert.Equal("タネ 200（無料 200）　チケット 1", console.userMenuListDetail!.currentText!.Value);
        var buyer = console.buyerMenuListDetail!.buyerStatusDetail!;
        Assert.Equal(DebugController.BUYER_DEBUG_OFF, buyer.checkDebugText!.Value);
        Assert.Equal(DebugController.NONE, console.orderMenuListDetail.nowSettingDetail!.settingCocktail!.Value);
        Assert.False(CommonController.HeaderController!.Node.Active);
    }

    [Fact]
    public async Task Seeds_and_tickets_set_here_are_what_the_bar_shows_after_returning()
    {
        var inputs = Console.userMenuListDetail!.userStatusChangeDetail!;
        DebugWorld.Type(inputs.seedNum, "777");
        DebugWorld.Type(inputs.ticketNum, "9");
        // With both platform amounts at 0 the total equals the free seeds, so 777 is expected for
        // both figures.
        DebugWorld.Type(inputs.seediOS, "0");
        DebugWorld.Type(inputs.seedAndroid, "0");
        World.Tap(inputs.userStatusChangeButton);
        Assert.Equal("タネ 777（無料 777）　チケット 9", Console.userMenuListDetail.currentText!.Value);

        // Read over a separate client, so the check rests on the server's answer and not on what
        // the console shows.
        using (var wire = World.Wire())
        {
            var home = Json.FromJson<HomeData>((await wire.SendAsync(Method.Get, "home")).Json!);
            Assert.Equal(777, home.user.total_seed);
            Assert.Equal(9, home.user.ticket);
        }

        EntryWorld.Tap(EngineScenes.Find("Debug/Top/Return")?.GetComponent<Lumecask.Engine.Ui.Button>());
        Assert.True(World.Entry.UntilScene(SceneNameConstant.SCENE_TITLE));
        World.Entry.Step(3);
        EntryWorld.Tap(Title.TitleBaseController.titleObjectLinker!.StartButton);
        Assert.True(World.Entry.UntilScene(SceneNameConstant.SCENE_HOME, 20), "a known player goes from the title to the bar");
        // The header may be filled only after the scene has become active, so its text is waited
        // for.
        Assert.True(World.Entry.StepUntil(() => ((HeaderController)CommonController.HeaderController!).seedNum!.Value == "777"), "the header shows the seeds set");
    }

    /// <summary>
    /// Letters, a blank field and a number beyond the int range (its top is 2147483647) must each
    /// be refused, with a message that starts with the field's name.
    /// </summary>
    [Theory]
    [InlineData("abc", "1", "seed: 整数を入れてください")]
    [InlineData("12", "", "ticket: 整数を入れてください")]
    [InlineData("99999999999", "1", "seed: 「99999999999」は整数ではありません")]
    public void A_status_form_with_a_field_that_is_not_an_integer_sends_nothing(string seed, string ticket, string told)
    {
        var inputs = Console.userMenuListDetail!.userStatusChangeDetail!;
        DebugWorld.Type(inputs.seedNum, seed);
        DebugWorld.Type(inputs.ticketNum, ticket);
        // Taken just before the tap, so any request the tap sends would raise the count.
        var requests = APIManager.GetInstance().Requests.Count;

        EntryWorld.Tap(inputs.userStatusChangeButton);

        Assert.Equal(requests, APIManager.GetInstance().Requests.Count);
        var said = Console.statusText!.Value;
        Assert.StartsWith(told, said, StringComparison.Ordinal);
        // A blank field has no text to quote, so the message must not show an empty pair of
        // quotation marks.
        Assert.DoesNotContain("「」", said, StringComparison.Ordinal);
        // Gives a stray request time to finish; the totals must then still be those of the start.
        World.Settle();
        Assert.Equal("タネ 200（無料 200）　チケット 1", Console.userMenuListDetail.currentText!.Value);
    }

    [Fact]
    public async Task The_prize_set_here_is_what_the_next_draw_wins()
    {
        World.ShowPanel("くじ");
        var set = Console.gashaMenuListDetail!.winningItemSetDetail!;
        var prize = Console.gachaData.items[^1];
        // Chosen by id and not by position in the list, as the leading empty option shifts the
        // positions by one.
        DebugWorld.Choose(set.dropdown, prize.id);
        World.Tap(set.winningItemSetButton);
        Assert.Equal($"次の景品：{prize.id}:{prize.name}", Console.gashaMenuListDetail.currentText!.Value);

        using var wire = World.Wire();
        // The draw goes through the ordinary gacha endpoint, so it proves that the setting affects
        // the game itself.
        var draw = Json.FromJson<GachaExchange>((await wire.SendAsync(Method.Put, "gacha/1")).Json!);
        Assert.Equal(prize.id, draw.hit_item.id);
    }

    [Fact]
    public async Task The_cocktail_and_customer_set_here_are_what_the_next_order_gives_and_the_clock_makes_it_receivable()
    {
        // Cocktail 1 is made from the starting spirit 1 and flavour 101.
        World.ShowPanel("注文");
        var search = Console.orderMenuListDetail!.orderChangeDetail!;
        EntryWorld.Tap(search.cocktailSearchButton);
        Assert.Equal(DebugController.SEARCH_EMPTY, Console.statusText!.Value);
        DebugWorld.Type(search.nameSearch, "ひだまり");
        World.Tap(search.cocktailSearchButton);
        var rows = search.cocktailListViewContent!.Children.Where(c => c.IsAlive()).Select(c => c.GetComponent<SelectCocktailFrame>()!).ToList();
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, DebugController.SEARCH_FOUND, rows.Count), Console.statusText.Value);
        // A search by name may find several cocktails, so the test asks for exactly one row with
        // id 1 and not for a single row.
        var row = Assert.Single(rows, r => r.cocktailId == 1);
        World.Tap(row.frameButton);

        var confirm = Console.orderMenuListDetail.cocktailMaterialConfirm!;
        Assert.True(confirm.Node.ActiveInTree);
        // The new player owns both materials of cocktail 1, so the check passes and the setting
        // button can be used.
        Assert.Equal(DebugController.MATERIAL_OK, confirm.caution!.Value);
        World.Tap(confirm.cocktailSettingButton);
        var now = Console.orderMenuListDetail.nowSettingDetail!;
        Assert.Equal(Console.searchingCocktailDetail.cocktails.First(c => c.id == 1).name, now.settingCocktail!.Value);
        Assert.True(now.cocktailReset!.Interactable);

        World.Tap(now.customerList);
        var choice = Console.orderMenuListDetail.customerChangeDetail!;
        Assert.True(choice.Node.ActiveInTree);
        var customer = Console.orderSettingDetailModel.customer_candidates[^1];
        DebugWorld.Choose(choice.customerIdDropdown, customer.id);
        World.Tap(choice.customerSettingButton);
        Assert.Equal(customer.name, now.settingConstomer!.Value);

        using var wire = World.Wire();
        // Placed by the separate client, so the console has not yet heard of this order; that is
        // why it has to read the bar again below.
        var placed = await wire.SendAsync(Method.Put, "order", new BodyOrder { item_alcohol_id = 1, item_flavor_id = 101, item_shaker_id = 201 });
        Assert.True(placed.IsSuccess, placed.ToString());
        // Refused while the waiting time still runs. The same request succeeds further down, with
        // only the clock moved in between.
        Assert.False((await wire.SendAsync(Method.Put, "order/receive")).IsSuccess, "a fresh order is not ready");

        // The console reads the bar again when the status changes; then its shortcut moves the clock to the ready time.
        World.ShowPanel("ユーザー");
        World.Tap(Console.userMenuListDetail!.userStatusChangeDetail!.userStatusChangeButton);
        World.ShowPanel("注文");
        Assert.True(now.cocktailRecive!.Interactable);
        World.Tap(now.cocktailRecive);
        var received = await wire.SendAsync(Method.Put, "order/receive");
        Assert.True(received.IsSuccess, received.ToString());
        var result = Json.FromJson<ReceiveOrder>(received.Json!);
        Assert.Equal(1, result.cocktail_id);
        Assert.Equal(customer.id, result.customer);
    }

    /// <summary>
    /// The last number says whose name goes into the message: 0 the spirit's, 1 the flavour's, -1
    /// no name because both are missing.
    /// </summary>
    [Theory]
    [InlineData(3, 101, "※「{0}」の素材が足りません。", 0)]
    [InlineData(1, 103, "※「{0}」の素材が足りません。", 1)]
    [InlineData(3, 103, "※どちらの素材も足りません。", -1)]
    public void The_material_check_names_what_is_missing(int alcohol, int flavour, string message, int missing)
    {
        var console = Console;
        var names = console.itemsDetailModel.items.ToDictionary(i => i.id, i => i.name);
        // The model is filled by hand, so no search is needed. Spirits up to 2 and flavours up to
        // 102 count as owned: 3 with 101 lacks only the spirit, 1 with 103 only the flavour, and 3
        // with 103 both.
        console.materialsCocktailDetailModel = new MaterialsCocktailDetailModel
        {
            item_alcohol = new() { id = alcohol, name = names[alcohol], has_item = alcohol <= 2 },
            item_flavor = new() { id = flavour, name = names[flavour], has_item = flavour <= 102 },
        };
        World.ShowPanel("注文");
        // The state change makes the confirm panel show the model, so the model has to be in place
        // first.
        console.ChangeState(DebugState.CocktailSettingConfirm);

        var confirm = console.orderMenuListDetail!.cocktailMaterialConfirm!;
        var expected = missing switch { 0 => string.Format(message, names[alcohol]), 1 => string.Format(message, names[flavour]), _ => message };
        Assert.Equal(expected, confirm.caution!.Value);
        // A single missing material is enough to lock the setting button; closing the panel is
        // then the way out.
        Assert.False(confirm.cocktailSettingButton!.Interactable);
        World.Tap(confirm.closeButton);
        Assert.False(confirm.Node.ActiveInTree);
    }

    [Fact]
    public void A_search_without_a_criterion_sends_nothing()
    {
        World.ShowPanel("注文");
        // Compared after the tap: an empty search has to be stopped in the console, before any
        // request goes out.
        var requests = APIManager.GetInstance().Requests.Count;
        EntryWorld.Tap(Console.orderMenuListDetail!.orderChangeDetail!.cocktailSearchButton);
        Assert.Equal(requests, APIManager.GetInstance().Requests.Count);
        Assert.Equal(DebugController.SEARCH_EMPTY, Console.statusText!.Value);
    }

    [Fact]
    public async Task Registering_every_cocktail_fills_the_album_and_removing_them_empties_it()
    {
        World.ShowPanel("アルバム");
        var album = Console.albumMenuListDetail!.albumCocktailDetail!;
        World.Tap(album.setAllButton);
        var registrable = Console.registrableCocktailData.cocktails.Count;
        Assert.Equal(string.Format(DebugController.ALBUM_STATE, registrable), album.currentText!.Value);
        using var wire = World.Wire();
        // The ordinary album endpoint must list as many cocktails as the console says it
        // registered.
        Assert.Equal(registrable, Json.FromJson<Cocktail>((await wire.SendAsync(Method.Get, "album/cocktails")).Json!).cocktails.Count);

        DebugWorld.Type(album.deleteId, "1");
        World.Tap(album.deleteButton);
        // Deleting by id takes out one entry, so the count falls by exactly one before the rest is
        // cleared.
        Assert.Equal(string.Format(DebugController.ALBUM_STATE, registrable - 1), album.currentText.Value);
        World.Tap(album.deleteAllButton);
        Assert.Equal(string.Format(DebugController.ALBUM_STATE, 0), album.currentText.Value);
        // A whole number, but not a possible id: the console answers with a message of its own for
        // values that are not positive.
        DebugWorld.Type(album.deleteId, "-4");
        EntryWorld.Tap(album.deleteButton);
        Assert.Equal(DebugController.NOT_POSITIVE, Console.statusText!.Value);
    }

    [Fact]
    public async Task A_buyer_set_here_visits_the_bar_and_a_reset_clears_it()
    {
        World.ShowPanel("取引先");
        var buyer = Console.buyerMenuListDetail!.buyerStatusDetail!;
        DebugWorld.Type(buyer.buyerID, "2");
        World.Tap(buyer.changeBuyerButton);
        Assert.Equal(DebugController.BUYER_DEBUG_ON, buyer.checkDebugText!.Value);
        Assert.Equal("取引先ID : 2", buyer.checkBuyerIDText!.Value);
        Assert.StartsWith("取引先名 : ", buyer.checkBuyerNameText!.Value, StringComparison.Ordinal);
        using (var wire = World.Wire())
        {
            // Asked on the ordinary home endpoint, so the buyer is there for the game and not just
            // in the console's texts.
            Assert.Equal(2, Json.FromJson<HomeData>((await wire.SendAsync(Method.Get, "home")).Json!).user_buyer.buyer_id);
        }

        World.Tap(buyer.resetBuyerButton);
        Assert.Equal(DebugController.BUYER_ID_OFF, buyer.checkBuyerIDText.Value);
    }

    [Fact]
    public void The_clock_is_set_from_the_input_or_the_lists_and_an_impossible_date_sends_nothing()
    {
        var time = SetAndReadTheClock("12/25/2030 21:30:00");
        // Compared only as far as the hour, since the clock runs on after it is set.
        Assert.StartsWith("現在時刻：12/25/2030 21:", Console.NowTime!.Value, StringComparison.Ordinal);

        // The field takes month/day/year with a time, so a date that starts with the year is
        // refused.
        DebugWorld.Type(time.timeInput, "2030-12-25");
        EntryWorld.Tap(time.timeChangeSetButtonInputField);
        Assert.Equal(DebugController.BAD_TIME, Console.statusText!.Value);

        // Option 2 with option 30 means 30 February, which no year has, so the console must stop
        // it without a request.
        time.dropdowns[0].Value = 2;
        time.dropdowns[1].Value = 30;
        var requests = APIManager.GetInstance().Requests.Count;
        EntryWorld.Tap(time.timeChangeSetButtonDropDown);
        Assert.Equal(requests, APIManager.GetInstance().Requests.Count);
        Assert.Equal(DebugController.BAD_DATE, Console.statusText.Value);

        // The lists pick a day in the year the clock shows.
        time.dropdowns[1].Value = 14;
        World.Tap(time.timeChangeSetButtonDropDown);
        // The hour and minute lists were left at 0, so the new time is midnight. The year 2030
        // comes from the clock set at the start of the test.
        Assert.Equal(new DateTime(2030, 2, 14, 0, 0, 0), Console.nowDateTime);
        Assert.Contains("/2030 ", time.example!.Value, StringComparison.Ordinal);

        World.Tap(time.timeResetButton);
        // Two days of tolerance absorb a time zone difference between the console's time and UTC,
        // and still tell the present from 2030.
        Assert.True(Math.Abs((Console.nowDateTime - DateTime.UtcNow).TotalDays) < 2, "a reset brings the server's own clock back");
    }

    [Fact]
    public void The_clock_line_ticks_on_from_the_time_read()
    {
        var time = SetAndReadTheClock("12/25/2030 21:30:00");
        // The last time read from the server, against which the ticking line is measured.
        var read = Console.nowDateTime;
        Assert.Equal(time.nowTime!.Value, Console.NowTime!.Value);

        // Only game time moves here and no button is tapped, so the line has to advance by itself.
        // The extra 0.05 carries it past the third second.
        World.Entry.Runtime.Advance(3.05);

        // The label in front is cut off by its length, so that the rest can be parsed with the
        // console's own date format.
        var shown = DateTime.ParseExact(Console.NowTime.Value["現在時刻：".Length..], DebugController.MOLDING_DATE, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(3, (shown - read).TotalSeconds, 0.01);
        Assert.Equal(Console.NowTime.Value, time.nowTime.Value);
    }

    [Fact]
    public void Deleting_the_user_clears_the_device_so_the_next_start_is_a_new_player()
    {
        // Makes sure there is a token to lose, or the empty check after the delete would prove
        // nothing.
        Assert.False(string.IsNullOrEmpty(Player.AccessToken));
        World.Tap(Console.userMenuListDetail!.userDeleteButton);
        Assert.Equal(DebugController.STORE_CLEARED, Console.statusText!.Value);
        Assert.True(string.IsNullOrEmpty(Player.AccessToken));
        Assert.True(string.IsNullOrEmpty(Player.SupportId));
        // The delete clears the stored player but does not leave the console.
        Assert.Equal(SceneNameConstant.SCENE_DEBUG, EngineScenes.ActiveName);
    }

    // Sets the server's clock from the input field, then reads it back.
    private TimeChangeDetail SetAndReadTheClock(string typed)
    {
        World.ShowPanel("時刻");
        var time = Console.systemMenuListDetail!.timeChangeDetail!;
        DebugWorld.Type(time.timeInput, typed);
        World.Tap(time.timeChangeSetButtonInputField);
        // Setting and reading are separate buttons. The read fills nowDateTime and the clock texts
        // that the callers go on to check.
        World.Tap(time.timeGetButton);
        return time;
    }
}
