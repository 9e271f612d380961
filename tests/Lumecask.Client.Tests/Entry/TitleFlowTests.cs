/*
 * Follows a player from the title to home against the server: first registration, later logins,
 * and the ways to back out of the welcome dialog. xUnit creates a new instance for each test and
 * awaits InitializeAsync before it, so every test begins at the title in a world of its own. Tests
 * that need an account call RegisterAndSettle and then load the title or loading scene again.
 * Progress is read from the active scene, the top dialog and the static Player and
 * CommonController state.
 */
using Common;
using Common.Constant;
using Data.Player;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Title;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Entry;

/// <summary>The player's first minutes against the real server: title, welcome, registration or login, loading, home.</summary>
[Collection(ShellCollection.Name)]
public sealed class TitleFlowTests : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has finished; the World property is for use inside tests, where
    /// it has been set.
    /// </summary>
    private EntryWorld? _world;

    private EntryWorld World => _world!;

    /// <summary>
    /// Notifications are refused from the start, which is why the tests expect NOTIFICATION_OFF
    /// after the first loading.
    /// </summary>
    public async Task InitializeAsync() => _world = await EntryWorld.StartAsync(notificationsPermitted: false);

    public async Task DisposeAsync()
    {
        // Covers the case that StartAsync failed and there is no world to dispose.
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }

    [Fact]
    public void Fresh_install_agrees_registers_and_reaches_home_five_seconds_after_the_initial_data()
    {
        Assert.Equal(SceneNameConstant.SCENE_TITLE, EngineScenes.ActiveName);
        var linker = TitleBaseController.titleObjectLinker!;
        Assert.Equal("ver.999.0.0", linker.Version!.Value);
        Assert.Equal(NetWork.APIDefine.Url(NetWork.API.UserRegister), linker.Url!.Value);
        Assert.False(CommonController.HeaderController!.Node.Active);

        EntryWorld.Tap(linker.StartButton);
        World.Step(5);
        var welcome = EntryWorld.TopDialog<DialogController>();
        Assert.NotNull(welcome);
        Assert.Equal(TextConstant.DIALOG_FIRST_TOP_MESSAGE, welcome.titleText!.Value);
        Assert.Equal(TextConstant.BUTTON_AGREE_ON, welcome.yesButtonText!.Value);
        Assert.Equal(TextConstant.BUTTON_AGREE_OFF, welcome.noButtonText!.Value);
        // The default volumes must already be in effect on a fresh install, before any settings
        // dialog has been opened.
        Assert.Equal(GameConstant.DEFAULF_BGM_VALUE, CommonController.DataManager!.BGMValue);
        Assert.Equal(GameConstant.DEFAULF_SE_VALUE, CommonController.DataManager.SEValue);
        // Start is locked while the welcome is up, so it cannot be opened twice.
        Assert.False(linker.StartButton!.Interactable);

        EntryWorld.Tap(welcome.yesButton);
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_LOADING), "registration did not lead to Loading");
        Assert.False(string.IsNullOrEmpty(Player.SupportId));
        Assert.False(string.IsNullOrEmpty(Player.AccessToken));
        Assert.Equal(Player.AccessToken, Player.ChacheAccessToken);

        // The five seconds count from the arrival of the initial data, so the clock is not
        // advanced until it is there.
        Assert.True(World.StepUntil(() => CommonController.DataManager!.Init.Length > 0), "initial data never arrived");
        Assert.Equal(GameConstant.NOTIFICATION_OFF, CommonController.DataManager!.CheckNotification);
        // 4.8 seconds stay just short of the five, so nothing may have changed yet; the further
        // 0.3 makes 5.1 and sets Player.Init to 1.
        World.Runtime.Advance(4.8);
        Assert.Equal(SceneNameConstant.SCENE_LOADING, EngineScenes.ActiveName);
        Assert.Equal(0, Player.Init);
        World.Runtime.Advance(0.3);
        Assert.Equal(1, Player.Init);
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_HOME), "Loading did not end in home");

        var header = (HeaderController)CommonController.HeaderController!;
        // The home scene is active before its data has been answered, so the header is not
        // compared until the data exists.
        Assert.True(World.StepUntil(() => HomeData() is not null), "home never answered");

        // The first visit opens with rire's greeting; the bars come with the idle hub behind it.
        World.Step(2);
        EntryWorld.TopDialog<MessageController>()!.OnClick();
        World.Step(2);
        var user = HomeData()!.user;
        Assert.True(header.Node.Active);
        Assert.True(header.seedObj!.Active);
        Assert.False(header.ticketObj!.Active);
        Assert.Equal(user.total_seed, CommonController.DataManager!.Seed);
        // The header shows plain digits, hence the invariant culture: the result must not depend
        // on the machine's number format.
        Assert.Equal(user.total_seed.ToString(System.Globalization.CultureInfo.InvariantCulture), header.seedNum!.Value);
        Assert.Equal(user.ticket.ToString(System.Globalization.CultureInfo.InvariantCulture), header.ticketNum!.Value);
    }

    [Fact]
    public void A_registered_device_skips_the_welcome_and_logs_in_and_every_title_visit_resets_init()
    {
        World.RegisterAndSettle();
        // Set to 1 by hand, so the zero read after the title has loaded proves a reset and not
        // just an untouched default.
        Player.Init = 1;
        EngineScenes.Load(SceneNameConstant.SCENE_TITLE);
        World.Step(3);
        Assert.Equal(0, Player.Init);

        EntryWorld.Tap(TitleBaseController.titleObjectLinker!.StartButton);
        World.Step(5);
        // No dialog may be open: a registered device goes from the tap straight into the login
        // phase without the welcome.
        Assert.Null(EntryWorld.TopDialog<DialogController>());
        Assert.Equal(PhaseManager.PhaseTitle.login, TitleBaseController.phaseManager!.phaseType);
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_LOADING), "login did not lead to Loading");
    }

    [Fact]
    public void After_the_takeover_dialog_is_opened_and_closed_start_still_logs_in()
    {
        World.RegisterAndSettle();
        EngineScenes.Load(SceneNameConstant.SCENE_TITLE);
        World.Step(3);

        EntryWorld.Tap(TitleBaseController.titleObjectLinker!.InheritanceButton);
        World.Step(5);
        // Opening the takeover dialog already empties the access token. That is the risk tested
        // here: start must still recognise the device as registered and log in, not show the
        // welcome.
        Assert.Equal(string.Empty, Player.AccessToken);
        var dialog = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal(TextConstant.TAKEOVER_DATA, dialog.titleText!.Value);
        var body = EntryWorld.TopDialog<InheritanceData>()!;
        Assert.Equal(Lumecask.Engine.Ui.ContentType.Password, body.setPass!.ContentType);
        Assert.Equal("決定", body.yesButton!.Node.Find("Label")!.GetComponent<Lumecask.Engine.Ui.Text>()!.Value);
        Assert.Equal("キャンセル", body.noButton!.Node.Find("Label")!.GetComponent<Lumecask.Engine.Ui.Text>()!.Value);
        EntryWorld.Tap(dialog.closeButton);
        World.Step(5);
        Assert.Equal(0, EntryWorld.OpenPopups());

        EntryWorld.Tap(TitleBaseController.titleObjectLinker!.StartButton);
        World.Step(5);
        Assert.Null(EntryWorld.TopDialog<DialogController>());
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_LOADING), "login did not lead to Loading");
    }

    [Fact]
    public void Disagreeing_shows_the_notice_and_start_comes_back_only_when_the_notice_is_tapped()
    {
        var start = TitleBaseController.titleObjectLinker!.StartButton!;
        EntryWorld.Tap(start);
        World.Step(5);
        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.noButton);
        World.Step(5);

        var notice = EntryWorld.TopDialog<DialogSmallController>()!;
        Assert.Equal(TextConstant.TITLE_FIRST_MESSAGE_NO, notice.message!.Value);
        // Disagreeing closes the welcome but leaves start locked; the tap on the notice's
        // background is what frees it.
        Assert.False(start.Interactable);

        EntryWorld.Tap(notice.maskBg);
        World.Step(5);
        Assert.True(start.Interactable);
        Assert.Equal(0, EntryWorld.OpenPopups());
        Assert.Equal(SceneNameConstant.SCENE_TITLE, EngineScenes.ActiveName);
    }

    [Fact]
    public void The_terms_page_opens_from_the_welcome_and_its_close_returns_to_the_welcome()
    {
        var start = TitleBaseController.titleObjectLinker!.StartButton!;
        EntryWorld.Tap(start);
        World.Step(5);
        var firstTop = EntryWorld.TopDialog<FirstTop>()!;
        Assert.Equal(TextConstant.TITLE_FIRST_MESSAGE, firstTop.message!.Value);

        EntryWorld.Tap(firstTop.btn);
        World.Step(5);
        var terms = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal("利用規約について", terms.titleText!.Value);
        // The terms take the place of the welcome, so one popup is open and closing the page has
        // to bring the welcome back.
        Assert.Equal(1, EntryWorld.OpenPopups());
        var page = EntryWorld.TopDialog<TextSheet>()!;
        Assert.False(string.IsNullOrEmpty(page.message!.Value));
        // Leaving the welcome for the terms is not the same as closing it, so start must remain
        // locked.
        Assert.False(start.Interactable);

        EntryWorld.Tap(terms.closeButton);
        World.Step(5);
        Assert.Equal(1, EntryWorld.OpenPopups());
        Assert.Equal(TextConstant.DIALOG_FIRST_TOP_MESSAGE, EntryWorld.TopDialog<DialogController>()!.titleText!.Value);
        Assert.NotNull(EntryWorld.TopDialog<FirstTop>());

        // Closing the welcome itself gives start back.
        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.closeButton);
        World.Step(3);
        Assert.True(start.Interactable);
        Assert.Equal(0, EntryWorld.OpenPopups());
    }

    [Fact]
    public void The_first_loading_records_the_notification_setting_and_later_visits_keep_a_changed_one()
    {
        World.RegisterAndSettle();
        World.Step(5);
        Assert.Equal(GameConstant.NOTIFICATION_OFF, CommonController.DataManager!.CheckNotification);

        // The setting is turned on while the system still refuses notifications. If loading
        // recorded the permission again it would read OFF, so ON proves that the player's choice
        // is kept.
        CommonController.DataManager.CheckNotification = GameConstant.NOTIFICATION_ON;
        World.Notifications.IsPermitted = false;
        EngineScenes.Load(SceneNameConstant.SCENE_LOADING);
        World.Step(3);
        Assert.Equal(GameConstant.NOTIFICATION_ON, CommonController.DataManager.CheckNotification);
    }

    /// <summary>
    /// Gives null as long as home has no live controller or no data yet, so it can be polled in
    /// StepUntil. The IsAlive check is needed because the static reference can outlast the node it
    /// points to.
    /// </summary>
    private static Model.ApiParam.HomeData? HomeData() =>
        Home.HomeBaseController.objectHomeUIController is { } ui && ui.IsAlive() ? ui.HomeData : null;
}
