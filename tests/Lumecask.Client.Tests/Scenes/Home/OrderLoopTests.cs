/*
 * Plays the hub scene as a player would, from the greeting through ordering and the countdown to
 * the receipt. Each test starts its own HomeWorld and disposes it at the end, while the hub's
 * parts are read through static members of HomeWorld, EntryWorld and CommonController. Taps and
 * phase calls only start work: Settle, Step, Advance or UntilHubBuilt must follow before the
 * outcome is asserted. Because that state is static, the class belongs to the shell collection,
 * whose classes xUnit does not run in parallel with one another.
 */
using System.Globalization;
using Common;
using Common.Constant;
using global::Home;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Model.ApiParam;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Home;

/// <summary>The core loop at the counter against the real server: greeting, order, countdown, receipt.</summary>
[Collection(ShellCollection.Name)]
public sealed class OrderLoopTests
{
    [Fact]
    public async Task A_fresh_player_reaches_the_hub_and_rire_greets_once_per_installation()
    {
        // The restart below has to find the first visit already recorded, so this world keeps its
        // store across it.
        await using var world = await HomeWorld.StartAsync(persistentStore: true);
        Assert.Equal(PhaseManager.PhaseHome.first, HomeWorld.Phases.phaseHome);
        // FirstHome is already 1 while the balloon is still open. The flag therefore does not wait
        // for the greeting to be dismissed, which is why leaving halfway still skips it on the
        // next start.
        Assert.Equal(1, HomeWorld.Cache.FirstHome);
        var balloon = EntryWorld.TopDialog<MessageController>()!;
        Assert.Equal(TextConstant.CHARA_NAME_HARUZO, balloon.nameText!.Value);
        Assert.Equal(TextConstant.MESSAGE_1, balloon.messageText!.Value);

        // Leaving while rire still speaks: the next start goes straight to the idle hub.
        world.Restart();
        Assert.Equal(PhaseManager.PhaseHome.top, HomeWorld.Phases.phaseHome);
        Assert.Null(EntryWorld.TopDialog<MessageController>());
        Assert.True(HomeWorld.Shown(HomeWorld.Header.seedObj));
        Assert.True(HomeWorld.Shown(HomeWorld.Header.menuButton));
        Assert.True(HomeWorld.Shown(HomeWorld.Footer.OrderButton));
        Assert.True(HomeWorld.Shown(HomeWorld.Linker.KiyoshiController));
        Assert.True(HomeWorld.Shown(HomeWorld.Linker.HaruzouController));
        Assert.Equal(HomeWorld.Ui.HomeData!.user.total_seed.ToString(CultureInfo.InvariantCulture), HomeWorld.Header.seedNum!.Value);
    }

    [Fact]
    public async Task An_order_pays_its_price_counts_down_from_five_minutes_and_its_receipt_opens_the_result()
    {
        await using var world = await HomeWorld.StartAsync();
        // The receipt changes to this scene at the end of the test, so a scene must exist under
        // that name. One node is enough: its anchors run from 0 to 1 with no extra size, which
        // stretches it over its parent.
        world.Entry.Assets.WriteScene(SceneNameConstant.SCENE_ORDER_RESULT, """{ "name": "OrderResult", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] } }""");
        world.DismissGreeting();
        // Read before ordering, because the header is later compared with this amount less the
        // price.
        var seeds = HomeWorld.Cache.Seed;
        var items = HomeWorld.Ui;

        var dialog = world.OpenOrder();
        world.ChooseFirstOfEach(dialog);
        // CheckeSeed returns the sum of the chosen items' prices. The next assertion rebuilds that
        // sum from the item lists, taking entry 0 of each as ChooseFirstOfEach does.
        var price = dialog.OrderSelectController!.CheckeSeed();
        Assert.Equal(items.Items!.alcohol[0].order_price + items.Items.flavor[0].order_price + items.Items.shaker[0].order_price, price);
        world.Confirm(dialog);
        EntryWorld.Tap(dialog.yesButton);
        world.Settle();
        var order = Json.FromJson<ResponseOrder>(HomeWorld.Cache.Order);
        // Both times are in seconds, so 300 is the five minutes of the test's name. The cache must
        // hold the same span.
        Assert.Equal(300, order.receiptable_at - order.order_at);
        Assert.Equal(300, HomeWorld.Cache.ResultOrderTimeCount);
        Assert.Equal(TextConstant.CHARA_NAME_KIYOSHI, EntryWorld.TopDialog<MessageController>()!.nameText!.Value);
        // Clicking the message away leads to a rebuilt hub. The header, footer and countdown are
        // read only after UntilHubBuilt, since before it they could still show the state from
        // before the order.
        EntryWorld.TopDialog<MessageController>()!.OnClick();
        world.Settle();
        world.UntilHubBuilt();

        Assert.Equal((seeds - price).ToString(CultureInfo.InvariantCulture), HomeWorld.Header.seedNum!.Value);
        Assert.True(HomeWorld.Ui.isCheckOrder);
        Assert.False(HomeWorld.Shown(HomeWorld.Linker.KiyoshiController));
        Assert.False(HomeWorld.Shown(HomeWorld.Footer.OrderButton));
        Assert.True(HomeWorld.Shown(HomeWorld.Footer.ConsultationButton));
        var countdown = HomeWorld.Linker.OrderCountDownController!;
        Assert.True(HomeWorld.Shown(countdown.hourglass));
        Assert.Equal(order.receiptable_at, countdown.EndUnixTime);

        // One second may pass between the server's order time and the countdown's start, so 299 is
        // accepted as well as 300.
        var left = countdown.EndUnixTime - countdown.StartUnixTime;
        Assert.InRange(left, 299, 300);

        world.Advance(1.0);
        Assert.True(HomeWorld.Shown(countdown.countDownObject));
        // The difference is taken again because the digits follow the time left now. With 298
        // seconds left, 298 / 60 gives 4 and 298 % 60 gives 58, so the display reads 0458.
        left = countdown.EndUnixTime - countdown.StartUnixTime;
        Assert.Equal($"{left / 60:00}{left % 60:00}", HomeWorld.Digits());
        Assert.StartsWith("04", HomeWorld.Digits(), StringComparison.Ordinal);

        // The hourglass runs: its sand moves frame by frame and it turns over once the top is empty.
        var sand = new HashSet<string>();
        var turned = false;
        // Six seconds at 60 frames each, sampled every 5 frames, make 72 samples. The set keeps
        // distinct sprite names, so a picture that comes back is not counted twice.
        for (var frame = 0; frame < 6 * 60; frame += 5)
        {
            world.Entry.Step(5);
            sand.Add(countdown.hourglass!.GetComponent<Lumecask.Engine.Ui.Image>()!.Sprite!.Name);
            // The flag stays true once a sample lies strictly between 60 and 300 degrees. A slight
            // tilt to either side, such as 10 or 350, does not count as turning over, but 180
            // does.
            turned |= countdown.hourglass.Rect.Rotation is > 60f and < 300f;
        }

        Assert.True(sand.Count >= 6, $"the hourglass showed only {sand.Count} pictures in six seconds");
        Assert.True(turned, "the hourglass never turned over");

        // 310 seconds is longer than the whole 300-second wait, so the countdown ends no matter
        // how much of it has already run.
        world.Advance(310);
        Assert.False(countdown.IsOrder);
        Assert.False(HomeWorld.Shown(countdown.countDownObject));
        Assert.False(HomeWorld.Shown(countdown.hourglass));
        Assert.True(HomeWorld.Shown(countdown.glass));
        Assert.True(HomeWorld.Shown(countdown.complete));
        Assert.True(HomeWorld.Shown(HomeWorld.Linker.CompleteButton));

        // A non-zero value is planted here so that the zero asserted after the receipt can only
        // come from the receipt clearing it.
        HomeWorld.Cache.NextChatTime = 12345;
        // Both taps come before anything settles, so the second arrives while the first is still
        // being handled. It must neither raise an error dialog nor keep the result scene from
        // opening.
        EntryWorld.Tap(HomeWorld.Linker.CompleteButton);
        EntryWorld.Tap(HomeWorld.Linker.CompleteButton);
        world.Settle();
        Assert.Null(EntryWorld.TopDialog<ErrorDialog>());
        Assert.False(HomeWorld.Shown(HomeWorld.Linker.CompleteButton));
        Assert.True(world.Entry.UntilScene(SceneNameConstant.SCENE_ORDER_RESULT), "the receipt did not open the result scene");
        var receive = Json.FromJson<ReceiveOrder>(HomeWorld.Cache.ReceiveOrder);
        Assert.NotEqual(0, receive.cocktail_id);
        Assert.Equal(receive.cocktail_id, HomeWorld.Cache.CocktailId);
        Assert.Equal(receive.name, HomeWorld.Cache.CocktailName);
        Assert.Equal(0, HomeWorld.Cache.NextChatTime);
        Assert.False(HomeWorld.Header.Node.ActiveInTree && HomeWorld.Header.menuButton!.Node.ActiveInTree);
    }

    [Fact]
    public async Task The_order_dialog_moves_from_slot_to_slot_and_rechoosing_a_slot_replaces_its_price()
    {
        await using var world = await HomeWorld.StartAsync();
        world.DismissGreeting();
        var dialog = world.OpenOrder();
        var select = dialog.OrderSelectController!;
        Assert.False(HomeWorld.Shown(HomeWorld.Header.menuButton));
        Assert.True(HomeWorld.Shown(HomeWorld.Header.CoinBg));
        Assert.False(HomeWorld.Shown(HomeWorld.Footer.OrderButton));
        // The confirm button stays disabled until all three slots are filled. It is checked again
        // after the shaker is chosen.
        Assert.False(dialog.onButton!.Interactable);
        Assert.Equal("確認する", dialog.onButton.Node.Find("Label")!.GetComponent<Lumecask.Engine.Ui.Text>()!.Value);

        // Both alcohol items are fetched up front: gin is chosen first, then rum replaces it, and
        // their two prices are needed to check the new total.
        var gin = HomeWorld.Item(dialog.OrderAlcoholController!, 0);
        var rum = HomeWorld.Item(dialog.OrderAlcoholController!, 1);
        gin.OnClickEvent();
        Assert.True(HomeWorld.Shown(dialog.OrderFlavorController));
        Assert.False(HomeWorld.Shown(dialog.OrderAlcoholController));
        HomeWorld.Item(dialog.OrderFlavorController!, 0).OnClickEvent();
        Assert.True(HomeWorld.Shown(dialog.OrderShakerController));

        // A chosen slot shows the item alone, not its kind's hint behind it; an open slot keeps its hint.
        Assert.True(select.selectImage2!.Node.ActiveInTree);
        Assert.False(select.selectImage2.Node.Parent!.Find(OrderSelectController.SLOT_HINT)!.ActiveInTree);
        Assert.True(select.selectImage3!.Node.Parent!.Find(OrderSelectController.SLOT_HINT)!.ActiveInTree);
        var shaker = HomeWorld.Item(dialog.OrderShakerController!, 0);
        shaker.OnClickEvent();
        // The shaker is the last slot, so there is no further list to move to and this one stays
        // open with its chosen row highlighted.
        Assert.True(HomeWorld.Shown(dialog.OrderShakerController));
        // A sprite name has the form atlas:sprite, for example Atlas/OrderResult:sparkle_big, so
        // the part after the last colon is compared with the constant.
        Assert.Equal(OrderList.BG_LIST_ON, shaker.bgImage!.Sprite!.Name.Split(':')[^1]);
        Assert.True(dialog.onButton.Interactable);
        // Slot one is filled but another list is open, which gives it background 3. Reopening the
        // slot below switches it to background 1.
        Assert.Equal(GameConstant.SELECT_BG_NAME_3, select.selectBgImage1!.Sprite!.Name.Split(':')[^1]);
        var withGin = select.CheckeSeed();

        select.OnSelectBgButton1();
        Assert.True(HomeWorld.Shown(dialog.OrderAlcoholController));
        Assert.Equal(GameConstant.SELECT_BG_NAME_1, select.selectBgImage1!.Sprite!.Name.Split(':')[^1]);
        rum.OnClickEvent();
        Assert.Equal(rum.ItemId, select.GetItemId(GameConstant.ORDER_ALCOHOL));
        Assert.Equal(OrderList.BG_LIST, gin.bgImage!.Sprite!.Name.Split(':')[^1]);
        // The old price must leave the total as the new one enters. With a total of 40, a gin at
        // 10 and a rum at 15, the result has to be 45 and not 55.
        Assert.Equal(withGin - gin.price + rum.price, select.CheckeSeed());
        Assert.Equal(select.CheckeSeed().ToString(CultureInfo.InvariantCulture), select.totalSeed!.Value);

        world.Confirm(dialog);
        Assert.True(HomeWorld.Shown(dialog.OrderConfirmationController));
        Assert.True(HomeWorld.Shown(dialog.yesButton));
        Assert.True(HomeWorld.Shown(dialog.noButton));
        Assert.False(HomeWorld.Shown(dialog.onButton));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, GameConstant.ORDER_CONFIRMATION_ALCOHOL, "ラム"), dialog.orderConfirmationController!.select1!.Value);
        // Confirming copies the chosen ids into SetItemId, which must hold the replacement and not
        // the first choice.
        Assert.Equal(rum.ItemId, HomeWorld.Ui.SetItemId[GameConstant.ORDER_ALCOHOL]);
        Assert.Equal(DiaLogOrderController.CONFIRMATION_SIZE, dialog.rootObject!.Rect.Size);

        // Declining goes back to the first list, not the last one used, and restores the dialog's
        // larger or smaller list size along with its confirm button.
        EntryWorld.Tap(dialog.noButton);
        world.Step(3);
        Assert.True(HomeWorld.Shown(dialog.OrderAlcoholController));
        Assert.True(HomeWorld.Shown(dialog.onButton));
        Assert.False(HomeWorld.Shown(dialog.yesButton));
        Assert.Equal(DiaLogOrderController.LIST_SIZE, dialog.rootObject.Rect.Size);

        dialog.DialogController!.Close();
        world.Step(2);
        Assert.Equal(PhaseManager.PhaseHome.top, HomeWorld.Phases.phaseHome);
        Assert.True(HomeWorld.Shown(HomeWorld.Footer.OrderButton));
        Assert.True(HomeWorld.Shown(HomeWorld.Header.menuButton));

        // Closing discarded the choices: the dialog opens afresh.
        var again = world.OpenOrder();
        Assert.Equal(0, again.OrderSelectController!.CheckeSeed());
        Assert.False(again.OrderSelectController.CheckOrderData());
        Assert.False(again.onButton!.Interactable);
        Assert.True(HomeWorld.Shown(again.OrderAlcoholController));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: one seed short brings up the notice, and
    /// exactly the total is enough to order.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public async Task The_seeds_decide_between_the_notice_and_the_order(int seedsAboveTotal, bool orders)
    {
        await using var world = await HomeWorld.StartAsync();
        world.DismissGreeting();
        var dialog = world.OpenOrder();
        world.ChooseFirstOfEach(dialog);
        var total = dialog.OrderSelectController!.CheckeSeed();
        // The balance is set relative to the real total, so the test does not depend on the item
        // prices. CheckeSeed is then called only for its side effect, repainting the total in
        // black or red.
        HomeWorld.Cache.Seed = total + seedsAboveTotal;
        dialog.OrderSelectController.CheckeSeed();
        Assert.Equal(orders ? GameConstant.COLLOR_BLACK : GameConstant.COLLOR_RED, dialog.OrderSelectController.totalSeed!.Color);
        world.Confirm(dialog);
        EntryWorld.Tap(dialog.yesButton);
        world.Settle();

        if (orders)
        {
            Assert.Equal(TextConstant.ORDER_MESSAGE_1, EntryWorld.TopDialog<MessageController>()!.messageText!.Value);
            Assert.NotEmpty(HomeWorld.Cache.Order);
            return;
        }

        // The notice opens in the second dialog layer while the order dialog stays in the first.
        // Nothing is cached as an order and the phase remains order, so dismissing the notice
        // returns to the same confirmation.
        var notice = EntryWorld.TopDialog<OrderNotSeed>();
        Assert.NotNull(notice);
        Assert.Equal(CommonController.DialogObject2, notice.Node.Parent);
        Assert.Empty(HomeWorld.Cache.Order);
        Assert.Equal(PhaseManager.PhaseHome.order, HomeWorld.Phases.phaseHome);
        EntryWorld.Tap(notice.maskObject);
        world.Step(2);
        Assert.Null(EntryWorld.TopDialog<OrderNotSeed>());
        Assert.True(HomeWorld.Shown(dialog.OrderConfirmationController));
        Assert.True(HomeWorld.Shown(dialog.yesButton));
    }

    [Fact]
    public async Task A_double_tap_on_the_order_button_sends_one_order_and_opens_one_dialog()
    {
        await using var world = await HomeWorld.StartAsync();
        world.DismissGreeting();
        EntryWorld.Tap(HomeWorld.Footer.OrderButton);
        EntryWorld.Tap(HomeWorld.Footer.OrderButton);
        world.Settle();
        world.Step(3);
        // Counts the live nodes in the layer that hold an order dialog, since a lookup of the top
        // dialog alone would not reveal a second one beneath it.
        Assert.Single(CommonController.DialogObject!.Children, static c => c.IsAlive() && c.FindComponent<DiaLogOrderController>(true) is not null);

        var dialog = EntryWorld.TopDialog<DiaLogOrderController>()!;
        world.ChooseFirstOfEach(dialog);
        world.Confirm(dialog);
        // Taken before the two confirming taps. At the end the hub's total must be lower by one
        // price, not two.
        var seeds = HomeWorld.Cache.Seed;
        EntryWorld.Tap(dialog.yesButton);
        EntryWorld.Tap(dialog.yesButton);
        world.Settle();
        Assert.Null(EntryWorld.TopDialog<ErrorDialog>());
        EntryWorld.TopDialog<MessageController>()!.OnClick();
        world.Settle();
        world.UntilHubBuilt();
        Assert.Equal(seeds - dialog.OrderSelectController!.CheckeSeed(), HomeWorld.Ui.HomeData!.user.total_seed);
    }

    [Fact]
    public async Task A_refused_order_and_a_refused_receipt_leave_the_hub_usable()
    {
        await using var world = await HomeWorld.StartAsync();
        world.DismissGreeting();
        world.PlaceOrder();

        // A second order while one is being made: the server refuses it.
        HomeWorld.Phases.PhaseApiOrderMaterials();
        world.Settle();
        world.Step(3);
        var dialog = EntryWorld.TopDialog<DiaLogOrderController>()!;
        world.ChooseFirstOfEach(dialog);
        world.Confirm(dialog);
        EntryWorld.Tap(dialog.yesButton);
        world.Settle();
        // The error is the content of a general popup, so it is recognised through ContentObject
        // but closed through the popup's own controller.
        var popup = EntryWorld.TopDialog<DialogController>();
        Assert.NotNull(popup?.ContentObject?.GetComponent<ErrorDialog>());
        popup!.Close();
        world.Step(2);
        Assert.Equal(PhaseManager.PhaseHome.top, HomeWorld.Phases.phaseHome);
        Assert.True(HomeWorld.Shown(HomeWorld.Header.menuButton));
        Assert.True(HomeWorld.Shown(HomeWorld.Footer.harvestButton));

        // Receiving before the cocktail is ready: refused, the countdown goes on.
        HomeWorld.Phases.PhaseApiOrderReceive();
        world.Settle();
        popup = EntryWorld.TopDialog<DialogController>();
        Assert.NotNull(popup?.ContentObject?.GetComponent<ErrorDialog>());
        popup!.Close();
        world.Step(2);
        Assert.Equal(SceneNameConstant.SCENE_HOME, EngineScenes.ActiveName);
        Assert.True(HomeWorld.Linker.OrderCountDownController!.IsOrder);

        // After both refusals the normal path must still work: the wait runs out and the same
        // order can be received.
        world.Advance(310);
        Assert.True(HomeWorld.Shown(HomeWorld.Linker.CompleteButton));
        EntryWorld.Tap(HomeWorld.Linker.CompleteButton);
        world.Settle();
        Assert.NotEmpty(HomeWorld.Cache.ReceiveOrder);
        Assert.Null(EntryWorld.TopDialog<ErrorDialog>());
    }

    [Fact]
    public async Task A_reload_keeps_the_music_playing_and_makes_the_watch_loop_again()
    {
        await using var world = await HomeWorld.StartAsync();
        world.DismissGreeting();
        var music = CommonController.AudioSource!;
        var clip = music.Clip;
        Assert.EndsWith(HomeUIController.MUSIC, clip!.Name, StringComparison.Ordinal);
        Assert.True(music.IsPlaying);
        // Two seconds of play move the position away from the start, so a restart during the
        // reload would show as a smaller position.
        world.Advance(2);
        var position = music.Position;

        HomeWorld.Phases.PhaseApiHome();
        world.Settle();
        world.UntilHubBuilt();
        Assert.Same(clip, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.True(music.Position >= position, "the music started again");
        // Nodes already marked for destruction can still be among the children, so they are left
        // out. Clip names are cut down to the part after the last slash to match the constants.
        var effects = CommonController.AudioSeContent!.Children
            .Where(static c => c.IsAlive() && !c.DestroyPending)
            .Select(static c => c.GetComponent<Audio>()!.audioSource!.Clip!.Name.Split('/')[^1])
            .ToList();
        // Exactly one watch sound is allowed: none would mean the reload did not make it again,
        // and two that the earlier one was left behind.
        Assert.Single(effects, static name => name == HomeUIController.SOUND_WATCH);
        Assert.True(effects.All(static name => name is HomeUIController.SOUND_WATCH or HomeUIController.SOUND_TELEPHONE));
    }
}
