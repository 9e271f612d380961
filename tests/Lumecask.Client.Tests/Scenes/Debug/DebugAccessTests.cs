/*
 * Checks who gets into the developer console and what it does when the server offers no debug API.
 * Each test starts its own EntryWorld, registers a new player and waits for the home scene before
 * it tries the footer button or loads the console scene by name. Developer mode on the client and
 * the debug API on the server are separate conditions: the tests run with neither, with a
 * developer world, and with the client's mode alone.
 */
using Common;
using Common.Constant;
using Data.Player;
using Lumecask.Client.Tests.Contract;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using NetWork;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Debug;

/// <summary>Without developer mode a player has no way into the console, and the server has no debug API.</summary>
[Collection(ShellCollection.Name)]
public sealed class DebugAccessTests
{
    [Fact]
    public async Task A_players_game_has_no_console_button_no_console_and_no_debug_api()
    {
        await using var world = await EntryWorld.StartAsync(notificationsPermitted: false);
        world.RegisterAndSettle();
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_HOME, 20));
        var footer = (FooterController)CommonController.FooterController!;
        Assert.False(footer.titleButton!.Node.ActiveInTree);

        // Loading the scene by name goes around the hidden button, so this proves that the scene
        // itself turns the player away.
        EngineScenes.Load(SceneNameConstant.SCENE_DEBUG);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_TITLE), "the console sends a player's game back to the title");

        // The requests carry the registered player's token, so the 404 answers cannot be put down
        // to a missing login.
        var token = Player.AccessToken;
        using var wire = new WireClient(world.Server.BaseAddress, ClientKeys.Load()) { AccessToken = token };
        Assert.Equal(404, (await wire.SendAsync(Method.Get, APIDefine.APIUrls[API.DebugTime])).Status);
        Assert.Equal(404, (await wire.SendAsync(Method.Put, APIDefine.APIUrls[API.DebugUser], new Model.ApiParam.DebugTest.UserStatusChangeModel { seed = 99999 })).Status);
    }

    [Fact]
    public async Task The_console_button_shows_on_the_hub_only_and_leaves_no_talk_running_over_the_console()
    {
        await using var world = await EntryWorld.StartAsync(notificationsPermitted: false, developer: true);
        world.RegisterAndSettle();
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_HOME, 20));
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<MessageController>() is not null), "rire's greeting never came");
        // The greeting is a MessageController too. It has to be gone, or the final check could not
        // tell it from the talk opened below.
        world.PassTheGreeting();
        var footer = (FooterController)CommonController.FooterController!;

        // A talk at the counter, the footer's button beside it.
        CommonController.CleateMessage().SetData(null, TextConstant.CHARA_NAME_SHIRONEZU, TextConstant.MESSAGE_2, false);
        world.Step(2);

        // The album, the customers and the order dialog disable the bar: the button goes with it.
        footer.Disable();
        Assert.False(footer.titleButton!.Node.ActiveInTree);
        footer.Home(isOrder: false);
        Assert.True(footer.titleButton.Node.ActiveInTree);

        EntryWorld.Tap(footer.titleButton);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_DEBUG), "the console did not open");
        world.Step(3);
        // The talk was still open when the button was tapped, so finding none here means that it
        // ended on the way to the console.
        Assert.Null(EntryWorld.TopDialog<MessageController>());
    }

    [Fact]
    public async Task A_console_against_a_server_without_its_debug_api_says_so()
    {
        await using var world = await EntryWorld.StartAsync(notificationsPermitted: false);
        world.RegisterAndSettle();
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_HOME, 20));
        // Switched on only after the world has started without the developer option: the client
        // now lets the console open while the server still answers without a debug API.
        world.Runtime.Platform.DeveloperMode = true;

        EngineScenes.Load(SceneNameConstant.SCENE_DEBUG);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_DEBUG));
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<ErrorDialog>() is not null), "nothing was said");

        world.Step(3);
        var popup = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal(DebugTest.DebugController.DEBUG_API_OFF_TITLE, popup.titleText!.Value);
        var text = popup.ContentObject!.GetComponent<ErrorDialog>()!.message!.Value;
        Assert.Contains("--debug-api", text, StringComparison.Ordinal);
        Assert.DoesNotContain("インストール", text, StringComparison.Ordinal);
        // One popup in all: a further failed request must not stack another on top of it.
        Assert.Equal(1, CommonController.DialogObject!.Children.Count(c => c.IsAlive() && !c.DestroyPending));
    }
}
