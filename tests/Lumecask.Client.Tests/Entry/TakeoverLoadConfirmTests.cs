/*
 * Checks when loading a saved account asks for consent and what a failed load tells the player.
 * The first test saves a pair on one device, restarts as a second device with its own account,
 * then declines and later accepts the question. The second starts with no tokens, where the load
 * goes straight to the server. Both fill the dialog through Fill and tap its yes button
 * themselves, because what that tap does is the thing under test.
 */
using Common;
using Common.Constant;
using Data.Player;
using Lumecask.Client.Tests.Shell;
using Model.ApiParam;
using Title;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Entry;

/// <summary>A load replaces the account this device plays: the player is asked first, and a refusal says where the ID lives.</summary>
[Collection(ShellCollection.Name)]
public sealed class TakeoverLoadConfirmTests
{
    /// <summary>
    /// The first test saves this pair before loading it; the second never does, which makes it the
    /// wrong pair there.
    /// </summary>
    private const string PairId = "cork-screw_77";
    private const string PairPassword = "honey-wood-3";

    [Fact]
    public async Task A_device_with_its_own_account_is_asked_before_a_load_replaces_it()
    {
        await using var world = await EntryWorld.StartAsync();
        world.RegisterAndSettle();
        // Saves straight through the API call, as the save dialog itself is not under test here.
        InheritanceData.ApiSaveTakeover(new SaveTakeover { user_takeover_id = PairId, password = PairPassword });
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<DialogSmallController>() is not null), "the save never answered");
        CommonController.DestroyChild();

        // Another device that plays an account of its own.
        world.Restart();
        Player.Credentials = "second-device-" + Guid.NewGuid().ToString("N");
        // Both token copies are cleared so that nothing of the first account is left to log in
        // with.
        Player.AccessToken = Player.ChacheAccessToken = string.Empty;
        EntryWorld.Tap(TitleBaseController.titleObjectLinker!.StartButton);
        world.Step(3);
        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.yesButton);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_LOADING), "the second device did not register");
        // Registering gave this device an ID of its own, kept to show at the end that the account
        // was replaced.
        var ownSupportId = Player.SupportId;
        EngineScenes.Load(SceneNameConstant.SCENE_TITLE);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_TITLE));
        world.Step(3);

        // Declined: nothing is sent and the device keeps its account.
        var load = Fill(world);
        EntryWorld.Tap(load.yesButton);
        world.Step(2);
        var ask = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal(TakeoverNotice.ReplaceTitle, ask.titleText!.Value);
        Assert.Equal(TakeoverNotice.ReplaceMessage, ask.ContentObject!.GetComponent<ErrorDialog>()!.message!.Value);
        Assert.Equal((TakeoverNotice.ReplaceYes, TakeoverNotice.ReplaceNo), (ask.yesButtonText!.Value, ask.noButtonText!.Value));
        // The load button is locked while the question is open and freed by a refusal, so the same
        // dialog can be used again below.
        Assert.False(load.yesButton!.Interactable);
        EntryWorld.Tap(ask.noButton);
        world.Step(5);
        // A finished load would show a small notice, so its absence after five steps means that no
        // answer came.
        Assert.Null(EntryWorld.TopDialog<DialogSmallController>());
        Assert.True(load.yesButton.Interactable);
        Assert.False(TitleBaseController.objectTitleUIController!.isInheritance);

        // Agreed: the pair, still unspent, loads.
        EntryWorld.Tap(load.yesButton);
        world.Step(2);
        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.yesButton);
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<DialogSmallController>() is not null), "the load never answered");
        Assert.Equal(TakeoverNotice.Loaded, EntryWorld.TopDialog<DialogSmallController>()!.message!.Value);
        Assert.True(CommonController.DataManager!.TitlesKnownOnArrival);
        EntryWorld.Tap(EntryWorld.TopDialog<DialogSmallController>()!.maskBg);
        world.Step(2);
        EntryWorld.Tap(TitleBaseController.titleObjectLinker!.StartButton);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_LOADING), "the taken-over account did not log in");
        // A different support ID after the login shows that the device now plays the other
        // account.
        Assert.NotEqual(ownSupportId, Player.SupportId);
    }

    [Fact]
    public async Task A_fresh_device_loads_without_being_asked_and_a_wrong_pair_on_its_own_server_says_where_the_id_lives()
    {
        await using var world = await EntryWorld.StartAsync();
        // This flag selects the wording: a wrong pair is then explained with the text for the
        // device's own server.
        world.Runtime.Platform.EmbeddedServer = true;
        Player.AccessToken = Player.ChacheAccessToken = string.Empty;
        world.Step(3);

        var load = Fill(world);
        EntryWorld.Tap(load.yesButton);
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<DialogSmallController>() is not null), "the load never answered");
        // The confirmation question also carries an ErrorDialog as its content, so this rules out
        // the question as well as an error frame.
        Assert.Null(EntryWorld.TopDialog<ErrorDialog>());
        var text = EntryWorld.TopDialog<DialogSmallController>()!.message!.Value;
        Assert.Equal(TakeoverNotice.WrongPairOnOwnServer, text);
        Assert.Contains("README", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opens the takeover dialog on the title screen and enters the pair without sending it, so the
    /// caller decides when to tap.
    /// </summary>
    private static InheritanceData Fill(EntryWorld world)
    {
        EntryWorld.Tap(TitleBaseController.titleObjectLinker!.InheritanceButton);
        world.Step(3);
        var load = EntryWorld.TopDialog<InheritanceData>()!;
        load.setId!.Value = PairId;
        load.setPass!.Value = PairPassword;
        return load;
    }
}
