/*
 * Follows a draw from the tap on the lottery screen, through the performance scene, to the prize
 * notice and back. The scenes are joined by the stored draw: the lottery writes the server's
 * answer there, the performance plays from it, and it is empty again once the lottery is back.
 * GashaWorld sets balances and the next prize on the server beforehand, so each result is known.
 * InitializeAsync starts a new world for each case.
 */
using System.Globalization;
using Common;
using Common.Constant;
using Gasha;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Lumecask.Engine.Rendering;
using Model.ApiParam;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Gasha;

/// <summary>A draw from the tap to the prize notice and back, against the real server.</summary>
[Collection(ShellCollection.Name)]
public sealed class GashaPerformanceTests : IAsyncLifetime
{
    private GashaWorld? _world;

    private GashaWorld World => _world!;

    public async Task InitializeAsync() => _world = await GashaWorld.StartAsync();

    public async Task DisposeAsync()
    {
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }

    /// <summary>
    /// One prize of each kind, each with its own skin: 3 is a drink, 104 a flavour and 204 a
    /// shaker.
    /// </summary>
    [Theory]
    [InlineData(3, "ウォッカ", "color_yellow")]
    [InlineData(104, "ベリー", "color_green")]
    [InlineData(204, "金のシェイカー", "color_red")]
    public void A_draw_with_one_ticket_plays_the_prize_kind_shows_the_new_prize_and_returns_with_the_servers_tickets(int prizeId, string prizeName, string skin)
    {
        World.SetBalances(seed: 200, ticket: 1);
        World.SetNextPrize(prizeId);
        World.EnterFromMenu();
        World.ClosePopups();
        Assert.Equal("1", GashaWorld.Header.ticketNum!.Value);
        Assert.True(GashaWorld.Header.ticketObj!.ActiveInTree);
        Assert.False(GashaWorld.Header.seedObj!.ActiveInTree);
        Assert.False(CommonController.FooterController!.Node.Active);

        World.TapOnScreen(GashaWorld.Linker.ExchangeButton!);
        Assert.True(World.World.UntilScene(SceneNameConstant.SCENE_GASHA_PERFORMANCE), "the draw did not lead to the performance");
        // The answer is already stored when the performance opens, with the ticket spent: 1 - 1 =
        // 0.
        var stored = Json.FromJson<GachaExchange>(GashaWorld.StoredDraw);
        Assert.Equal(prizeId, stored.hit_item.id);
        Assert.Equal(0, stored.ticket);
        World.World.Step(2);
        Assert.False(CommonController.HeaderController!.Node.Active);
        var figure = GashaWorld.Performance().skeletonAnimation!;
        Assert.Equal(skin, figure.Skeleton!.Skin.Name);
        Assert.Equal("draw", figure.Tracks!.Current(0)!.Name);
        // The notice must wait for the figure, so none may be open while the draw animation plays.
        Assert.Null(EntryWorld.TopDialog<GashaResultDialog>());

        var notice = World.AwaitNotice();
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, TextConstant.GASHA_GET_ITEM, prizeName), notice.message!.Value);
        Assert.True(notice.newIcon!.ActiveInTree);
        // The id is padded to three digits, so prize 3 gives 003.
        Assert.Equal($"Image/Thumbnail/Item/{prizeId:000}", notice.img!.Sprite!.Name);

        EntryWorld.Tap(notice.maskBg);
        Assert.True(World.World.UntilScene(SceneNameConstant.SCENE_GASHA), "the notice did not return to the lottery");
        World.AwaitLottery();
        Assert.Equal(string.Empty, GashaWorld.StoredDraw);
        Assert.Equal("0", GashaWorld.Header.ticketNum!.Value);
        // The last ticket is gone, so the button is dead on return, and the server agrees on the
        // count below.
        Assert.False(GashaWorld.Linker.ExchangeButton!.Interactable);
        Assert.Equal(0, World.ServerLottery().user.ticket);
        Assert.Contains(World.ServerLottery().items, i => i.id == prizeId && i.exists);
    }

    [Fact]
    public void An_owned_prize_shows_the_exchange_text_without_the_new_mark_and_the_seeds_rise_by_its_price()
    {
        // Makes prize 5 owned before it is drawn, which turns the win into seeds.
        World.GrantEveryItem();
        World.SetBalances(seed: 100, ticket: 1);
        World.SetNextPrize(5);
        World.EnterFromMenu();
        World.ClosePopups();

        World.TapOnScreen(GashaWorld.Linker.ExchangeButton!);
        var notice = World.AwaitNotice();
        Assert.Equal("ウイスキーがあたりました\n※ひまわりのたね200個に交換されました", notice.message!.Value);
        Assert.False(notice.newIcon!.ActiveInTree);
        // 100 seeds plus the 200 named in the notice. The stored draw, the data manager and the
        // header must all show the same 300.
        Assert.Equal(300, Json.FromJson<GachaExchange>(GashaWorld.StoredDraw).total_seed);
        Assert.Equal(300, CommonController.DataManager!.Seed);
        Assert.Equal("300", GashaWorld.Header.seedNum!.Value);
    }

    /// <summary>
    /// The second row is JSON cut off in the middle of a value, so it cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"item_exists\": tru")]
    public void An_empty_or_unreadable_stored_draw_returns_to_a_usable_lottery(string stored)
    {
        World.EnterFromMenu();
        World.ClosePopups();
        // Written just before the scene change, because the performance reads it on opening.
        CommonController.DataManager!.GashaResult = stored;

        // Goes to the performance without a draw, so no ticket is spent and the button must still
        // work after the return.
        CommonController.NextScene(SceneNameConstant.SCENE_GASHA_PERFORMANCE);
        Assert.True(World.World.UntilScene(SceneNameConstant.SCENE_GASHA_PERFORMANCE));
        Assert.True(World.World.UntilScene(SceneNameConstant.SCENE_GASHA), "the performance did not go back to the lottery");
        World.AwaitLottery();
        Assert.Equal(string.Empty, GashaWorld.StoredDraw);
        Assert.Equal(0, EntryWorld.OpenPopups());
        Assert.NotNull(ScreenQuery.FindButton(World.Runtime, "くじをひく"));
        Assert.True(GashaWorld.Linker.ExchangeButton!.Interactable);
        Assert.Equal(SceneNameConstant.SCENE_GASHA, EngineScenes.ActiveName);
    }
}
