/*
 * Plays the title screen through refused, unreadable and forgotten-account answers and checks that
 * the player can still go on. A test starts an EntryWorld, taps start, agrees to the welcome if
 * there is no account yet, and steps frames until a popup or a scene appears. Failures come from a
 * ScriptedTransport put into APIManager.Transport, or from credentials the server does not know;
 * APIManager.ResetTransport ends the scripted ones. Player, APIManager and the title linker are
 * static, so the class shares a collection with the other shell tests, and xUnit does not run
 * those in parallel.
 */
using Common;
using Lumecask.Engine;
using Common.Constant;
using Data.Player;
using Lumecask.Client.Tests.Net;
using Lumecask.Client.Tests.Shell;
using NetWork;
using Title;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Entry;

/// <summary>Whatever a request at the title ends in, the player is never left without a way on.</summary>
[Collection(ShellCollection.Name)]
public sealed class TitleDeadEndTests
{
    /// <summary>
    /// Code 0 is this test's own mark for a refused connection, and its body is not used. The other
    /// rows are answers with an HTTP error. The 2002 row also shows that a refused registration is
    /// not followed by a silent login, because only one send is allowed below.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(403, """{"code":1002,"message":"bad key"}""")]
    [InlineData(500, """{"code":1000,"message":"fault"}""")]
    [InlineData(401, """{"code":2002,"message":"no token"}""")]
    [InlineData(401, """{"code":2001,"message":"unknown"}""")]
    public async Task A_failed_registration_shows_its_popup_and_gives_start_back(int code, string body)
    {
        await using var world = await EntryWorld.StartAsync();
        var transport = new ScriptedTransport().Then(code == 0 ? new ScriptedReply(0, Refused: true) : new ScriptedReply(code, body));
        APIManager.Transport = transport;
        var start = TitleBaseController.titleObjectLinker!.StartButton!;

        EntryWorld.Tap(start);
        world.Step(3);
        // The first tap on start only opens the welcome; its yes button is what sends the
        // registration.
        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.yesButton);
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<ErrorDialog>() is not null), "no popup");
        // Start stays locked while the popup is up and is given back only by the answer to it, so
        // a second registration cannot be started behind the popup.
        Assert.False(start.Interactable);
        EntryWorld.TopDialog<DialogController>()!.OnClickYesButton();
        world.Step(3);

        Assert.True(start.Interactable);
        // One send means that neither a resend nor a login was tried on the way to the popup.
        Assert.Single(transport.Sent);
        Assert.Equal(SceneNameConstant.SCENE_TITLE, EngineScenes.ActiveName);

        // The server answers again: the same start registers.
        APIManager.ResetTransport();
        // The same button object is used again, since the title was not reloaded. The welcome has
        // to be agreed to once more because the failed try left no account.
        EntryWorld.Tap(start);
        world.Step(3);
        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.yesButton);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_LOADING), "the second start did not register");
    }

    [Fact]
    public async Task A_failed_login_gives_start_back_and_the_next_start_logs_in()
    {
        await using var world = await EntryWorld.StartAsync();
        // Registering first stores a credential, so the later taps on start log in directly and no
        // welcome has to be answered.
        world.RegisterAndSettle();
        EngineScenes.Load(SceneNameConstant.SCENE_TITLE);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_TITLE));
        world.Step(3);
        APIManager.Transport = new ScriptedTransport().Then(new ScriptedReply(0, Refused: true));
        // Read after the title has loaded again, so that it is the button of the new scene and not
        // of the one left behind.
        var start = TitleBaseController.titleObjectLinker!.StartButton!;

        EntryWorld.Tap(start);
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<ErrorDialog>() is not null), "no popup");
        EntryWorld.TopDialog<DialogController>()!.OnClickYesButton();
        world.Step(3);
        Assert.True(start.Interactable);

        // The server is back.
        APIManager.ResetTransport();
        EntryWorld.Tap(start);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_LOADING), "the second start did not log in");
    }

    [Fact]
    public async Task An_unreadable_registration_answer_offers_a_retry_that_registers()
    {
        await using var world = await EntryWorld.StartAsync();
        // The status is a success but the body cannot be read, so the failure shows only when the
        // answer is unpacked. That leads to a data error popup with a retry, not to the plain
        // popup of a refused request.
        var transport = new ScriptedTransport().Then(new ScriptedReply(200, "this is no cipher text"));
        APIManager.Transport = transport;

        EntryWorld.Tap(TitleBaseController.titleObjectLinker!.StartButton);
        world.Step(3);
        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.yesButton);
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<ErrorDialog>() is not null), "the unreadable answer showed nothing");
        world.Step(3);
        var popup = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal("データエラー", popup.titleText!.Value);
        Assert.Equal(ErrorPopup.RetryLabel, popup.yesButtonText!.Value);
        // Nothing of the unreadable answer may be stored: the token is still empty here and is
        // filled only by the retry.
        Assert.True(string.IsNullOrEmpty(Player.AccessToken));

        APIManager.ResetTransport();
        // The retry sends the registration itself. Start is not tapped and the welcome is not
        // agreed to a second time.
        popup.OnClickYesButton();
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_LOADING), "the retry did not register");
        Assert.False(string.IsNullOrEmpty(Player.AccessToken));
    }

    [Fact]
    public async Task A_device_whose_account_moved_away_can_start_afresh()
    {
        await using var world = await EntryWorld.StartAsync();
        world.RegisterAndSettle();
        // Kept before the device is made to look moved, because the fresh registration overwrites
        // Player.SupportId.
        var oldSupportId = Player.SupportId;
        var oldCredential = StartOnAMovedDevice(world);
        var moved = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal(MovedDevice.Title, moved.titleText!.Value);
        Assert.Equal(SceneNameConstant.SCENE_TITLE, EngineScenes.ActiveName);

        // Yes starts over. As the title is already the active scene, the welcome opens straight
        // from here without another tap on start.
        EntryWorld.Tap(moved.yesButton);
        AgreeAndRegisterAfresh(world, oldCredential);
        // Checked for content first, since an empty ID would also differ from the old one and let
        // the next check pass.
        Assert.False(string.IsNullOrEmpty(Player.SupportId));
        Assert.NotEqual(oldSupportId, Player.SupportId);
    }

    [Fact]
    public async Task A_device_open_at_the_bar_when_its_account_moved_starts_afresh_from_the_uncovered_title()
    {
        await using var home = await Lumecask.Client.Tests.Scenes.Home.HomeWorld.StartAsync();
        var world = home.Entry;
        home.DismissGreeting();
        home.Settle();

        // Loaded on another device: this credential and its token are no longer known.
        var oldCredential = Player.Credentials = "moved-away-" + Guid.NewGuid().ToString("N");
        // The token is replaced along with the credential: the unknown token gets the home request
        // refused, and the unknown credential keeps a new login from mending it.
        Player.AccessToken = "ended-" + Guid.NewGuid().ToString("N");
        // Sends the home request from inside the bar, so the notice comes up outside the title
        // scene.
        Home.HomeBaseController.phaseManager!.PhaseApiHome();
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<ErrorDialog>() is not null), "no notice about the move");
        world.Step(3);
        var moved = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal(MovedDevice.Title, moved.titleText!.Value);

        EntryWorld.Tap(moved.yesButton);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_TITLE), "はじめから did not reach the title");
        // Reaching the scene is not enough. The fade may still lie over the title, and a button
        // can be interactable under it, so the wait goes on until the cover has gone.
        Assert.True(world.StepUntil(() => !Covered()), "the title stays covered");
        var start = TitleBaseController.titleObjectLinker!.StartButton!;
        Assert.True(start.Interactable);
        // Unlike at the title, starting over from the bar only leads back there, so start has to
        // be tapped before the welcome shows.
        EntryWorld.Tap(start);
        AgreeAndRegisterAfresh(world, oldCredential);
    }

    [Fact]
    public async Task A_device_whose_account_moved_away_can_load_a_takeover_instead()
    {
        await using var world = await EntryWorld.StartAsync();
        world.RegisterAndSettle();
        StartOnAMovedDevice(world);

        // No is the takeover choice: it opens the load dialog in place of the welcome.
        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.noButton);
        world.Step(3);
        var load = EntryWorld.TopDialog<InheritanceData>();
        Assert.NotNull(load);
        // Start is already usable behind the load dialog, so closing that dialog without loading
        // leaves a way on.
        Assert.True(TitleBaseController.titleObjectLinker!.StartButton!.Interactable);
    }

    // The welcome is up: agreeing registers a new player under a new credential.
    private static void AgreeAndRegisterAfresh(EntryWorld world, string oldCredential)
    {
        world.Step(3);
        var welcome = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal(TextConstant.DIALOG_FIRST_TOP_MESSAGE, welcome.titleText!.Value);
        EntryWorld.Tap(welcome.yesButton);

        Assert.True(world.UntilScene(SceneNameConstant.SCENE_LOADING), "the fresh start did not register");
        // A changed credential proves that a new account was registered and the forgotten one was
        // not sent again.
        Assert.NotEqual(oldCredential, Player.Credentials);
    }

    // The fade's cover at rest over the screen.
    private static bool Covered()
    {
        // Compares the state of layer 0 with the hash the fade keeps for it. The result turns
        // false once the animator has moved to another state, which is what the bar test polls
        // for.
        var fade = CommonController.GlobalFadeAnimator!;
        return fade.anime!.CurrentState(0).PathHash == fade.nextViewFadeIn;
    }

    // The account went to another device: the server no longer knows this credential. Back at the
    // title, start is tapped and the notice about the move is up; returns the forgotten credential.
    private static string StartOnAMovedDevice(EntryWorld world)
    {
        // The random part makes the credential one the server has not issued. It must be set
        // before the tap on start, which logs in with it.
        var credential = Player.Credentials = "moved-away-" + Guid.NewGuid().ToString("N");
        EngineScenes.Load(SceneNameConstant.SCENE_TITLE);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_TITLE));
        world.Step(3);
        EntryWorld.Tap(TitleBaseController.titleObjectLinker!.StartButton);
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<ErrorDialog>() is not null), "no notice about the move");
        world.Step(3);
        return credential;
    }
}
