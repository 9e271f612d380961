/*
 * Boots the game through EntryWorld as an ordinary player would, then looks for the console in the
 * footer, by loading its scene directly, and on the wire.
 */
using Common;
using Common.Constant;
using Data.Player;
using Lumecask.Client.Tests.Contract;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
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
        // ActiveInTree also covers a button hidden through its parent.
        var footer = (FooterController)CommonController.FooterController!;
        Assert.False(footer.titleButton!.Node.ActiveInTree);

        EngineScenes.Load(SceneNameConstant.SCENE_DEBUG);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_TITLE), "the console sends a player's game back to the title");

        // The registered player's own token is sent, so the 404 answers below concern the
        // endpoints and not a missing login. One read and one write are tried.
        var token = Player.AccessToken;
        using var wire = new WireClient(world.Server.BaseAddress, ClientKeys.Load()) { AccessToken = token };
        Assert.Equal(404, (await wire.SendAsync(Method.Get, APIDefine.APIUrls[API.DebugTime])).Status);
        Assert.Equal(404, (await wire.SendAsync(Method.Put, APIDefine.APIUrls[API.DebugUser], new Model.ApiParam.DebugTest.UserStatusChangeModel { seed = 99999 })).Status);
    }
}
