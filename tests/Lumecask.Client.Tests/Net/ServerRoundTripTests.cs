/*
 * Starts a game server and a booted client for the test, then walks one player through
 * registration, login, version check and a refused token. The steps build on each other: the
 * credentials registered first are the ones used by both the open login and the silent one.
 * Callbacks only set flags, and StepUntil runs frames until a flag is set or the wait fails.
 */
using Common;
using Data.Player;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Lumecask.Server.Hosting;
using Model.ApiParam;
using NetWork;

namespace Lumecask.Client.Tests.Net;

/// <summary>The request lifecycle against the real game server on loopback, through the engine's web client.</summary>
[Collection(ShellCollection.Name)]
public sealed class ServerRoundTripTests : IAsyncLifetime
{
    /// <summary>
    /// A fresh directory for each run keeps accounts of earlier runs out of the server's data.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "lumecask-shell-server-" + Guid.NewGuid().ToString("N"));
    private GameServer? _server;
    private ShellWorld? _world;

    public async Task InitializeAsync()
    {
        // Port 0 lets the system choose a free port, so the client's address has to be taken from
        // the server once it has started.
        _server = await GameServer.StartAsync(new GameServerOptions { DataDir = _dataDir, Port = 0, DebugApi = true });
        _world = ShellWorld.StartBooted(_server.BaseAddress.ToString());
    }

    public async Task DisposeAsync()
    {
        // The client goes first, then the server, and the directory last, when the server no
        // longer uses its files. An IOException from the delete is ignored so that leftovers do
        // not fail the test.
        _world?.Dispose();
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }

        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Register_login_version_and_silent_re_login()
    {
        var world = _world!;
        Assert.NotNull(world.Shell);
        Assert.False(string.IsNullOrEmpty(Player.Credentials));

        var registered = false;
        APIManager.Post(APIDefine.Url(API.UserRegister), new User { credentials = Player.Credentials })
            .OnResponse((_, json) =>
            {
                var record = Json.FromJson<UserRegister>(json!);
                Player.AccessToken = record.access_token;
                registered = record.access_token.Length > 0;
            })
            .Run();
        Assert.True(world.StepUntil(() => registered), "registration did not answer");

        var first = Player.AccessToken;
        // Emptied so that the token found after the login can only have come from that login.
        Player.AccessToken = string.Empty;
        var loggedIn = false;
        APIManager.ApiLogin(() => loggedIn = true);
        Assert.True(world.StepUntil(() => loggedIn), "login did not answer");
        Assert.False(string.IsNullOrEmpty(Player.AccessToken));
        Assert.Equal(Player.AccessToken, Player.ChacheAccessToken);
        Assert.False(string.IsNullOrEmpty(Player.SupportId));
        _ = first;

        // A very high installed version keeps the check from asking for an update, so the callback
        // can run.
        VersionManager.InstalledVersion = () => "999.0.0";
        var current = false;
        CommonController.VersionManager!.GetAPIAppVersion(() => current = true);
        CommonController.VersionManager.ChackVersion();
        Assert.True(world.StepUntil(() => current), "version check did not complete");
        Assert.NotNull(VersionManager.ToNumber(CommonController.VersionManager.AppVersion));

        // An unknown token is answered with 401 and code 2002: a silent login, then the request goes again, no popup.
        Player.AccessToken = "not-a-token";
        var answered = false;
        var failed = false;
        APIManager.Get(APIDefine.Url(API.Home)).OnResponse((_, _) => answered = true).OnError(_ => failed = true).Run();
        // Both conditions are needed: the answer shows that the request was repeated, the changed
        // token that a login came before it.
        Assert.True(world.StepUntil(() => answered && Player.AccessToken != "not-a-token"), "no silent login and resend");
        Assert.False(failed);
        // Two more frames give a late popup the chance to appear before the layer is checked.
        world.Step(2);
        Assert.Equal(0, CommonController.DialogObject!.Children.Count(c => c.IsAlive()));
        Assert.Empty(APIManager.GetInstance().Requests);
    }
}
