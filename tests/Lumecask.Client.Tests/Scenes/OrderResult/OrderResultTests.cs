/*
 * Checks the scene that plays a performance for a received cocktail and then shows the result.
 * Enter caches a receipt, changes scene and stops in the performance phase; Skip, or the full
 * wait, leads to the top phase; a tap on the screen button then goes home, by way of a notice when
 * the cocktail is new. The receipts come from a fixture shared by the class, while every test gets
 * its own EntryWorld. The scene's linker and phase manager are static, so they are read only after
 * Enter has loaded the scene.
 */
using Common;
using Common.Constant;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;
using Order.Result;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.OrderResult;

[Collection(ShellCollection.Name)]
public sealed class OrderResultTests : IClassFixture<ReceiptFixture>, IAsyncLifetime
{
    /// <summary>
    /// 27 seconds at 60 frames each, or 1620 frames: the time the performance lasts when nobody
    /// skips it.
    /// </summary>
    private const int PERFORMANCE_FRAMES = 27 * 60;

    private readonly ReceiptFixture _receipts;
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits after the constructor and before the test
    /// body, so tests can rely on it not being null.
    /// </summary>
    private EntryWorld _world = null!;

    public OrderResultTests(ReceiptFixture receipts) => _receipts = receipts;

    /// <summary>
    /// Public because it appears in the signatures of public test methods, which C# does not allow
    /// with a less accessible type.
    /// </summary>
    public enum Verdict
    {
        BigSuccess,
        Success,
        Failure,
        /// <summary>
        /// A big success for a cocktail that is not new, so its result has no mark and no notice.
        /// </summary>
        RepeatedBigSuccess,
    }

    public async Task InitializeAsync() => _world = await EntryWorld.StartAsync();

    public async Task DisposeAsync() => await _world.DisposeAsync();

    /// <summary>
    /// A big success and a success differ only in their run here: both show the GreatSuccess
    /// ornament, position and line. Only a failure switches to the other ornament, a lower position
    /// and the miss message.
    /// </summary>
    [Theory]
    [InlineData(Verdict.BigSuccess, "Run_BigSuccess", true, -7.43f, TextConstant.ORDER_MESSAGE_RESULT)]
    [InlineData(Verdict.Success, "Run_normal", true, -7.43f, TextConstant.ORDER_MESSAGE_RESULT)]
    [InlineData(Verdict.Failure, "Run_fail", false, -124f, TextConstant.ORDER_MISS_MESSAGE_RESULT)]
    public void Each_verdict_plays_its_run_and_shows_its_ornament_position_and_line(Verdict verdict, string run, bool greatSuccess, float cocktailY, string line)
    {
        var receipt = ReceiptFor(verdict);
        var record = Json.FromJson<Model.ApiParam.ReceiveOrder>(receipt);
        Enter(receipt);
        var linker = OrderResultBaseController.orderResultObjectLinker!;
        var animator = linker.KiyoshiOrderAnimator!;

        // Half a second in, the run is still playing, so the result content must be hidden and the
        // skip button available.
        _world.Step(30);
        Assert.True(animator.Node.ActiveInTree);
        Assert.True(animator.CurrentState(0).Is(run), $"the performance is in {animator.CurrentState(0).Name}, not {run}");
        Assert.False(linker.Content!.Active);
        Assert.True(linker.SkipButton!.Node.ActiveInTree);

        Skip();
        Assert.Equal(greatSuccess, linker.GreatSuccess!.ActiveInTree);
        Assert.Equal(!greatSuccess, linker.Success!.ActiveInTree);
        // Compared to three decimals, since the position is a float.
        Assert.Equal(cocktailY, linker.Cocktail!.Node.Rect.Position.Y, 3);
        Assert.Equal(0f, linker.Cocktail.Node.Rect.Position.X);
        // The id is padded to three digits, so cocktail 7 would be looked up as
        // Image/Cocktail/007. The drink and its name use the same number in different folders.
        Assert.Equal($"Image/Cocktail/{record.cocktail_id:000}", Assets.PathOf(linker.Cocktail.Sprite!));
        Assert.Equal($"Image/CocktailName/{record.cocktail_id:000}", Assets.PathOf(linker.NameImage!.Sprite!));
        Assert.Equal(linker.Cocktail.Sprite!.NaturalSize, linker.Cocktail.Node.Rect.Size);
        Assert.False(animator.Node.ActiveInTree);
        var message = EntryWorld.TopDialog<MessageController>();
        Assert.NotNull(message);
        Assert.Equal(TextConstant.CHARA_NAME_KIYOSHI, message.nameText!.Value);
        Assert.Equal(line, message.messageText!.Value);
    }

    [Theory]
    [InlineData(Verdict.BigSuccess, "Stay_BigSuccess", true, true)]
    [InlineData(Verdict.Success, "Stay_normal", true, false)]
    [InlineData(Verdict.Failure, "Stay_fail", false, false)]
    public void After_its_run_the_show_stays_alive_with_the_cocktail_voz_made(Verdict verdict, string stay, bool holdsGlass, bool banner)
    {
        var receipt = ReceiptFor(verdict);
        var record = Json.FromJson<Model.ApiParam.ReceiveOrder>(receipt);
        Enter(receipt);
        var linker = OrderResultBaseController.orderResultObjectLinker!;
        var animator = linker.KiyoshiOrderAnimator!;
        var show = animator.Node;

        // Ten seconds are enough for the animator to leave its run state and settle in the
        // matching stay state.
        _world.Step(10 * 60);
        Assert.True(animator.CurrentState(0).Is(stay), $"the show is in {animator.CurrentState(0).Name}, not {stay}");
        Assert.Equal(holdsGlass, linker.glass!.Node.ActiveInTree);
        Assert.Equal($"Image/Cocktail/{record.cocktail_id:000}", Assets.PathOf(linker.glass.Sprite!));
        Assert.Equal(banner, show.Find("Banner")!.ActiveInTree);

        // Until the wait ends, no half second of the show looks like the one before it.
        for (var second = 12; second < 26; second++)
        {
            var before = Pose(show);
            _world.Step(30);
            Assert.NotEqual(before, Pose(show));
        }

        Assert.Equal(PhaseManager.PhaseOrderResult.performance, OrderResultBaseController.phaseManager!.phaseOrderResult);
    }

    [Fact]
    public void A_big_success_shows_its_own_lettering_and_a_wider_burst_than_a_success()
    {
        // Plays one receipt from entry to home and returns the burst's width. It has to end in the
        // home scene because it is called twice in the same world, and it reads the linker anew
        // each time since the scene is loaded again.
        float SparkleWidth(Verdict verdict)
        {
            Enter(ReceiptFor(verdict));
            var show = OrderResultBaseController.orderResultObjectLinker!.KiyoshiOrderAnimator!.Node;
            _world.Step(8 * 60);
            var sparkle = show.Find("Sparkle")!;
            // The drawn width is size times scale, so a burst enlarged by its scale alone is
            // measured too. Width and sprite path are both taken before the skip, which hides the
            // show.
            var width = sparkle.Rect.Size.X * sparkle.Rect.Scale.X;
            var path = Assets.PathOf(sparkle.GetComponent<Image>()!.Sprite!);
            Skip();
            EntryWorld.Tap(OrderResultBaseController.orderResultObjectLinker!.Button);
            _world.Step(3);
            // The notice opens only for a new cocktail, and the way home is blocked until it is
            // closed.
            if (EntryWorld.TopDialog<DialogSmallController>() is { } notice)
            {
                EntryWorld.Tap(notice.maskBg);
            }

            Assert.True(_world.UntilScene(SceneNameConstant.SCENE_HOME), "the result did not lead home");
            Assert.Equal(verdict == Verdict.BigSuccess ? "Atlas/OrderResult:sparkle_big" : "Atlas/OrderResult:sparkle_burst", path);
            return width;
        }

        // The factor demands more than a fifth extra width: against a success of 100, a big
        // success of 120 would still fail.
        Assert.True(SparkleWidth(Verdict.BigSuccess) > SparkleWidth(Verdict.Success) * 1.2f, "the big success's burst is not clearly bigger");
    }

    /// <summary>What a frame of the show looks like: every node's place, size, turn, alpha, picture and presence.</summary>
    private static string Pose(Node show)
    {
        var parts = new List<string>();
        // Visits the node and then its children in order, so the same tree gives a string that can
        // be compared directly. Turn and alpha are rounded to three decimals, and a node without
        // an image leaves its alpha and picture empty.
        void Add(Node n)
        {
            var image = n.GetComponent<Image>();
            parts.Add($"{n.Name}:{n.ActiveInTree}:{n.Rect.Position}:{n.Rect.Scale}:{n.Rect.Rotation:0.000}:{image?.Color.A:0.000}:{(image?.Sprite is { } sp ? Assets.PathOf(sp) : "")}");
            foreach (var child in n.Children)
            {
                Add(child);
            }
        }

        Add(show);
        return string.Join("|", parts);
    }

    [Fact]
    public void The_first_receipt_of_a_cocktail_shows_the_new_mark_and_its_notice_before_home()
    {
        Enter(_receipts.FirstBigSuccess);
        var linker = OrderResultBaseController.orderResultObjectLinker!;
        Skip();
        Assert.True(linker.NewImage!.ActiveInTree);

        EntryWorld.Tap(linker.Button);
        _world.Step(3);
        var notice = EntryWorld.TopDialog<DialogSmallController>();
        Assert.NotNull(notice);
        // The text is checked against both the constant and its literal wording, so a changed
        // constant is noticed as well as a wrong one.
        Assert.Equal(TextConstant.ORDER_MESSAGE_RESULT_NEW_COCKTAIL, notice.message!.Value);
        Assert.Equal("新しいカクテルが\n図鑑に登録されました", notice.message.Value);

        // The notice takes the place of voz's line and leaves the new drink, its ornament and its mark in view.
        Assert.Equal(0, Open<MessageController>());
        // The message's parent is the visible panel. Its bounds must not overlap those of the
        // drink, the ornament or the mark.
        var panel = RectFrame.Of(notice.message.Node.Parent!).Bounds();
        foreach (var shown in new[] { linker.Cocktail!.Node, linker.GreatSuccess!, linker.NewImage })
        {
            Assert.True(panel.Intersect(RectFrame.Of(shown).Bounds()).IsEmpty, $"the notice covers {shown.Name}");
        }

        // Nothing leaves while the notice is open, not even another tap on the screen.
        EntryWorld.Tap(linker.Button);
        // Two seconds are long enough for an unwanted scene change to show. The second tap must
        // not stack another notice either.
        _world.Step(120);
        Assert.Equal(SceneNameConstant.SCENE_ORDER_RESULT, EngineScenes.ActiveName);
        Assert.Equal(1, Open<DialogSmallController>());

        EntryWorld.Tap(notice.maskBg);
        Assert.True(_world.UntilScene(SceneNameConstant.SCENE_HOME), "closing the notice did not lead home");
    }

    [Theory]
    [InlineData(Verdict.Failure)]
    [InlineData(Verdict.RepeatedBigSuccess)]
    public void A_receipt_that_is_not_new_leads_home_at_the_first_tap(Verdict verdict)
    {
        Enter(ReceiptFor(verdict));
        var linker = OrderResultBaseController.orderResultObjectLinker!;
        Skip();
        Assert.False(linker.NewImage!.ActiveInTree);

        EntryWorld.Tap(linker.Button);
        // The same three frames after which the notice is found for a new cocktail, so finding
        // none here means that none was opened.
        _world.Step(3);
        Assert.Null(EntryWorld.TopDialog<DialogSmallController>());
        Assert.True(_world.UntilScene(SceneNameConstant.SCENE_HOME), "the tap did not lead home");
    }

    [Fact]
    public void Without_a_skip_the_result_appears_after_twenty_seven_seconds_and_home_follows()
    {
        Enter(_receipts.FirstSuccess);
        var linker = OrderResultBaseController.orderResultObjectLinker!;
        var phases = OrderResultBaseController.phaseManager!;

        // Stops about one second before the wait ends; the two frames already spent in Enter do
        // not matter at this distance.
        _world.Step(PERFORMANCE_FRAMES - 60);
        Assert.Equal(PhaseManager.PhaseOrderResult.performance, phases.phaseOrderResult);
        Assert.False(linker.Content!.Active);

        // The wait, then the cover (0.4 s) before the result.
        _world.Step(60 + 60);
        Assert.Equal(PhaseManager.PhaseOrderResult.top, phases.phaseOrderResult);
        Assert.True(linker.Content.Active);
        Assert.False(linker.SkipButton!.Node.Active);
        Assert.Equal(1, Open<MessageController>());

        EntryWorld.Tap(linker.Button);
        _world.Step(3);
        EntryWorld.Tap(EntryWorld.TopDialog<DialogSmallController>()!.maskBg);
        Assert.True(_world.UntilScene(SceneNameConstant.SCENE_HOME), "the result did not lead home");
    }

    [Fact]
    public void A_double_tap_on_skip_shows_the_result_once_and_a_double_tap_on_the_screen_changes_scene_once()
    {
        Enter(_receipts.Failure);
        var linker = OrderResultBaseController.orderResultObjectLinker!;
        var skip = linker.SkipButton!;
        Assert.Equal("スキップ", skip.Node.FindComponent<Text>(false)!.Value);

        // The handler is invoked directly, twice within one frame and once more a frame later, so
        // the repeats reach it without depending on whether the button can still be tapped.
        skip.OnClick.Invoke();
        skip.OnClick.Invoke();
        _world.Step(1);
        skip.OnClick.Invoke();

        // The 27 s wait is stopped too: it must not cover the shown result again.
        _world.Step(PERFORMANCE_FRAMES + 120);
        Assert.Equal(PhaseManager.PhaseOrderResult.top, OrderResultBaseController.phaseManager!.phaseOrderResult);
        Assert.Equal(1, Open<MessageController>());

        linker.Button!.OnClick.Invoke();
        linker.Button.OnClick.Invoke();
        Assert.True(_world.UntilScene(SceneNameConstant.SCENE_HOME), "the tap did not lead home");
        // The node of the loaded home scene is kept and checked two seconds later. A second scene
        // change would have replaced it, although the active scene's name would look the same.
        var home = EngineScenes.Find("home");
        Assert.NotNull(home);
        _world.Step(120);
        Assert.True(home.IsAlive(), "home was loaded a second time");
        Assert.Equal(SceneNameConstant.SCENE_HOME, EngineScenes.ActiveName);
    }

    /// <summary>
    /// Checks what a tap depends on instead of sending one: a graphic on the button's own node that
    /// accepts raycasts.
    /// </summary>
    [Fact]
    public void A_real_tap_can_reach_the_skip_and_the_screen_buttons()
    {
        Enter(_receipts.FirstSuccess);
        var linker = OrderResultBaseController.orderResultObjectLinker!;

        // The tap finds a button through its own graphic; a button drawn without one cannot be tapped.
        foreach (var button in new[] { linker.SkipButton!, linker.Button! })
        {
            var graphic = button.Node.GetComponent<Graphic>();
            Assert.NotNull(graphic);
            Assert.True(graphic.RaycastTarget, button.Node.Path + " does not take taps");
        }
    }

    [Fact]
    public void The_scene_writes_the_cocktail_id_and_clears_the_placed_order()
    {
        var cache = CommonController.DataManager!;
        // An order and a zero id are planted first, so the assertions can only pass if the scene
        // itself clears the one and writes the other. Both are then checked in the cache and in
        // the store.
        cache.Order = """{"order_at":1,"receiptable_at":301}""";
        cache.CocktailId = 0;
        Enter(_receipts.Failure);

        Assert.Equal(ReceiptFixture.FAILED_COCKTAIL, cache.CocktailId);
        Assert.Equal("", cache.Order);
        Assert.Equal("", _world.Runtime.Store.GetString(GameConstant.CACHE_ORDER));
        Assert.Equal(ReceiptFixture.FAILED_COCKTAIL, _world.Runtime.Store.GetInt(GameConstant.CACHE_COCKTAIL_ID));
    }

    /// <summary>
    /// The rows cover a missing key, an empty text, cut-off JSON, an array in place of an object,
    /// and a JSON null, which parses but yields no receipt.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"cocktail_id\":")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    public void An_absent_or_unreadable_receipt_returns_to_the_bar_with_a_log_line(string? text)
    {
        // Capturing starts before the scene change, so an error logged while the scene loads is
        // included.
        using var log = new LogCapture();
        var cache = CommonController.DataManager!;
        // A marker that must survive: a readable receipt clears the placed order, whereas a failed
        // one has to leave it alone.
        cache.Order = "kept";
        if (text is null)
        {
            _world.Runtime.Store.DeleteKey(GameConstant.CACHE_RECEIVE_ORDER);
        }
        else
        {
            cache.ReceiveOrder = text;
        }

        // Enter is not used here because it requires the performance phase, while this scene is
        // expected to load and then go back home by itself.
        CommonController.NextScene(SceneNameConstant.SCENE_ORDER_RESULT);
        Assert.True(_world.UntilScene(SceneNameConstant.SCENE_ORDER_RESULT), "the result scene did not load");
        Assert.True(_world.UntilScene(SceneNameConstant.SCENE_HOME), "the player was left on the result scene");
        Assert.Contains(log.Errors, l => l.Contains("OrderResult", StringComparison.Ordinal));
        Assert.Equal("kept", cache.Order);
    }

    /// <summary>How many live dialogs of type T the two dialog layers hold.</summary>
    private static int Open<T>()
        where T : Component
    {
        var count = 0;
        foreach (var layer in new[] { CommonController.DialogObject, CommonController.DialogObject2 })
        {
            if (layer.IsAlive())
            {
                // A closed dialog can still be listed while its destruction is pending, so such
                // nodes are not counted as open.
                count += layer.Children.Count(c => c.IsAlive() && !c.DestroyPending && c.FindComponent<T>(false) is not null);
            }
        }

        return count;
    }

    /// <summary>
    /// The last arm catches everything else, so a verdict added to the enum would get the repeated
    /// receipt until it has an arm of its own.
    /// </summary>
    private string ReceiptFor(Verdict verdict) => verdict switch
    {
        Verdict.BigSuccess => _receipts.FirstBigSuccess,
        Verdict.Success => _receipts.FirstSuccess,
        Verdict.Failure => _receipts.Failure,
        _ => _receipts.RepeatedBigSuccess,
    };

    /// <summary>Caches the receipt as the hub does and changes to the result scene behind the fade.</summary>
    private void Enter(string receipt)
    {
        // The receipt must be cached before the scene change because the scene works from the
        // cached text. On return the performance has just begun, with two frames stepped since the
        // scene was found.
        CommonController.DataManager!.ReceiveOrder = receipt;
        CommonController.NextScene(SceneNameConstant.SCENE_ORDER_RESULT);
        Assert.True(_world.UntilScene(SceneNameConstant.SCENE_ORDER_RESULT), "the result scene did not load");
        _world.Step(2);
        Assert.Equal(PhaseManager.PhaseOrderResult.performance, OrderResultBaseController.phaseManager!.phaseOrderResult);
    }

    /// <summary>Taps スキップ and waits for the cover and the result display.</summary>
    private void Skip()
    {
        // Needs a scene that is still in its performance. The tap does not show the result at
        // once, so the phase is awaited, and two more frames pass before callers read the display.
        EntryWorld.Tap(OrderResultBaseController.orderResultObjectLinker!.SkipButton);
        Assert.True(_world.StepUntil(() => OrderResultBaseController.phaseManager!.phaseOrderResult == PhaseManager.PhaseOrderResult.top), "the skip did not reach the result");
        _world.Step(2);
    }
}
