/*
 * Boots the client through GameEntry with fake platform services and a scripted transport, then
 * checks the shell, the ticking cache and the login on resume. The constructor does the whole
 * boot, so each test starts from a running app one frame old. Class-wide state is reset both
 * before the boot and in Dispose, which keeps one test's instances out of the next.
 */
using Common;
using Data.Player;
using Lumecask.Client.Tests.Net;
using Lumecask.Client.Tests.Shell;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using NetWork;
using Utils;

namespace Lumecask.Client.Tests.Core;

/// <summary>The application root with the game's real shell and API manager, over a scripted transport.</summary>
public sealed class AppManagerShellTests : IDisposable
{
    /// <summary>
    /// The transport is scripted, so nothing has to listen here. The trailing slash is needed
    /// because paths such as "user/auth/login" are appended directly.
    /// </summary>
    private const string EndPoint = "http://127.0.0.1:9/";

    private readonly TestAssets _assets;
    private readonly Runtime _runtime;
    private readonly ScriptedTransport _transport = new();
    private readonly FakeNotifications _notifications = new();

    public AppManagerShellTests()
    {
        GameEntry.ResetClassState();
        _assets = TestAssets.Create();
        _runtime = Runtime.CreateHeadless(_assets.Root, LocalStore.InMemory());
        // The fakes and the transport are put in place before Start, so the boot already finds
        // them.
        _runtime.Platform.Notifications = _notifications;
        _runtime.Platform.AppInfo = new FakeAppInfo();
        APIManager.Transport = _transport;
        GameEntry.Install(EndPoint);
        _runtime.Start("Blank");
        _runtime.Step();
    }

    public void Dispose()
    {
        GameEntry.ResetClassState();
        _runtime.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void The_boot_builds_the_shell_and_the_api_manager_outside_the_boot_list()
    {
        var app = AppManager.Instance!;
        var shell = _runtime.Roots.Single(root => root.Name == "CommonController");

        Assert.True(shell.IsPersistent);
        Assert.NotNull(CommonController.DataManager);
        Assert.True(APIManager.ExistInstance);
        Assert.Equal("APIManager", APIManager.Instance!.Name);
        Assert.True(APIManager.Instance.Node.IsPersistent);
        Assert.IsType<AppEnvironmentManager>(Assert.Single(app.m_ManagerList));
        Assert.True(EnvironmentManager.Instance!.IsValid);
    }

    [Fact]
    public void The_tick_counts_down_the_shell_cache()
    {
        CommonController.DataManager!.ResultOrderTimeCount = 3;

        // Two full seconds take the count from 3 to 1; the extra 0.05 passes the second tick
        // clearly without reaching a third.
        _runtime.Advance(2.05);

        Assert.Equal(1, CommonController.DataManager.ResultOrderTimeCount);
    }

    [Fact]
    public void A_resume_logs_in_again_with_the_stored_credential()
    {
        // A registered device: it holds the token of its account.
        Player.ChacheAccessToken = "registered";
        _runtime.Pause(true);
        _runtime.Step();
        // The reply is queued before the resume that triggers the login, and it is encrypted
        // because the client decrypts what it receives.
        _transport.Then(new ScriptedReply(200, Cipher.Encrypt("""{"support_id":"S-9","access_token":"fresh"}""")));
        _runtime.Pause(false);
        _runtime.Step(3);

        // Sent covers the whole life of the fixture, so a single entry also shows that the boot
        // itself sent no request.
        var login = Assert.Single(_transport.Sent);
        Assert.Equal("PUT", login.Method);
        Assert.Equal(EndPoint + "user/auth/login", login.Url);
        Assert.Equal("{\"credentials\":\"" + Player.Credentials + "\"}", login.Body);
        Assert.Equal("fresh", Player.AccessToken);
        Assert.Equal("fresh", Player.ChacheAccessToken);
        Assert.Equal("S-9", Player.SupportId);
        Assert.False(AppManager.Instance!.IsSuspended);
    }
}
