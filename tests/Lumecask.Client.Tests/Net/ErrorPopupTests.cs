using Common;
using Data.Player;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using NetWork;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Net;

[Collection(ShellCollection.Name)]
public sealed class ErrorPopupTests : IDisposable
{
    private const string BlankScene = """{ "name": "S", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] } }""";

    private readonly ShellWorld m_World = ShellWorld.Start(prepare: a =>
    {
        a.WriteScene("Title", BlankScene);
        a.WriteScene("Maintenance", BlankScene);
    });
    private readonly List<string> m_Events = new();

    public void Dispose() => m_World.Dispose();

    [Theory]
    [InlineData(500, """{"code":7,"message":"x"}""", "サーバーエラー", "x\nCODE:7")]
    [InlineData(406, """{"code":3001,"message":"m"}""", "再ログイン", "再ログインが必要です。\nタイトルに戻ります。\nCODE:3001")]
    [InlineData(429, """{"code":1009,"message":"m"}""", "エラー", "しばらくしてからもう一度お試しください")]
    [InlineData(202, "", "エラー", "エラー発生により続行できません。\nCODE:202")]
    [InlineData(422, """{"code":9,"message":"m"}""", "エラー", "エラー発生により続行できません。\nCODE:9")]
    public void PopupShowsTheTableTitleAndFilledMessage(int code, string body, string title, string text)
    {
        // 202 is a success on the wire; it arrives encrypted and is still not an outcome callers expect.
        m_World.Transport.Then(new ScriptedReply(code, code < 400 ? Cipher.Encrypt("{}") : body));
        Track(APIManager.Get("http://server/x")).Run();
        m_World.Step(3);

        var dialog = OpenDialog();
        Assert.Equal(title, dialog.titleText!.Value);
        Assert.Equal(text, dialog.ContentObject!.GetComponent<ErrorDialog>()!.message!.Value);
        var template = Assets.Load<Node>(Common.Constant.GameConstant.PREFAB_ERROR_PATH)!.GetComponent<ErrorDialog>()!;
        Assert.NotEqual(text, template.message!.Value);
        Assert.Equal(ErrorPopup.OkLabel, dialog.yesButtonText!.Value);
        Assert.True(dialog.yesButton!.Node.ActiveInTree);
        Assert.False(dialog.noButton!.Node.ActiveInTree);
        Assert.True(dialog.Buttons!.ActiveInTree);
        Assert.Equal(new[] { "error" }, m_Events);
    }

    [Fact]
    public void YesAndCloseBothRunTheErrorCloseAction()
    {
        m_World.Transport.Then(new ScriptedReply(500, """{"code":7,"message":"x"}""")).Then(new ScriptedReply(500, """{"code":7,"message":"x"}"""));
        Track(APIManager.Get("http://server/x")).Run();
        m_World.Step(3);
        OpenDialog().OnClickYesButton();
        m_World.Step();
        Track(APIManager.Get("http://server/x")).Run();
        m_World.Step(3);
        OpenDialog().Close();
        m_World.Step();

        Assert.Equal(new[] { "error", "close", "error", "close" }, m_Events);
        Assert.Empty(APIManager.GetInstance().Requests);
    }

    [Fact]
    public void A_refused_key_shows_the_popup_and_gives_control_back_when_answered()
    {
        m_World.Transport.Then(new ScriptedReply(403, """{"code":1002,"message":"no key"}"""));
        Track(APIManager.Get("http://server/x")).Run();
        m_World.Step(3);

        var dialog = OpenDialog();
        Assert.Equal("エラー", dialog.titleText!.Value);
        Assert.Equal("エラー発生により続行できません。\nCODE:1002", dialog.ContentObject!.GetComponent<ErrorDialog>()!.message!.Value);
        dialog.OnClickYesButton();
        Assert.Equal(new[] { "error", "close" }, m_Events);
    }

    [Fact]
    public void Found_shows_nothing_but_still_closes()
    {
        m_World.Transport.Then(new ScriptedReply(302, Cipher.Encrypt("{}")));
        Track(APIManager.Get("http://server/x")).Run();
        m_World.Step(3);

        Assert.Equal(0, CommonController.DialogObject!.ChildCount);
        Assert.Equal(new[] { "error", "close" }, m_Events);
    }

    [Fact]
    public void Code2002LogsInSilently()
    {
        Player.Credentials = "cred";
        m_World.Transport
            .Then(new ScriptedReply(401, """{"code":2002,"message":"expired"}"""))
            .Then(new ScriptedReply(200, Cipher.Encrypt("""{"support_id":"S1","access_token":"T1"}""")));
        Track(APIManager.Get("http://server/home")).Run();
        m_World.Step(6);

        Assert.Equal(2, m_World.Transport.Sent.Count);
        var login = m_World.Transport.Sent[1];
        Assert.Equal("PUT", login.Method);
        Assert.EndsWith("user/auth/login", login.Url);
        Assert.Equal("""{"credentials":"cred"}""", login.Body);
        Assert.Equal(0, CommonController.DialogObject!.ChildCount);
        Assert.Equal(new[] { "error" }, m_Events);
        Assert.Equal("T1", Player.AccessToken);
        Assert.Equal("T1", Player.ChacheAccessToken);
        Assert.Equal("S1", Player.SupportId);
    }

    [Fact]
    public void AnUnreadableLoginAnswerKeepsTheStoredTokenDoesNotGoOnAndOffersARetry()
    {
        Player.AccessToken = "old";
        m_World.Transport.Then(new ScriptedReply(200, "not json at all"));
        var goneOn = false;
        APIManager.ApiLogin(() => goneOn = true);
        m_World.Step(3);

        Assert.False(goneOn);
        Assert.Equal("old", Player.AccessToken);
        Assert.Empty(APIManager.GetInstance().Requests);
        Assert.Equal("データエラー", OpenDialog().titleText!.Value);
        Assert.Equal(ErrorPopup.RetryLabel, OpenDialog().yesButtonText!.Value);
    }

    [Fact]
    public void TimeOutPopupRetriesWithOnAndGivesUpWithClose()
    {
        m_World.Transport.Then(ScriptedReply.TimedOut()).Then(ScriptedReply.TimedOut())
            .Then(new ScriptedReply(200, Cipher.Encrypt("{}")))
            .Then(ScriptedReply.TimedOut()).Then(ScriptedReply.TimedOut());
        var request = Track(APIManager.Get("http://server/x"));
        request.Run();
        m_World.Step(6);

        var popup = OpenDialog();
        Assert.Equal("通信エラー", popup.titleText!.Value);
        Assert.Empty(m_Events);
        Assert.Contains(request, APIManager.GetInstance().Requests);

        popup.OnClickYesButton();
        m_World.Step(4);
        Assert.Equal(new[] { "response:{}" }, m_Events);
        Assert.Equal(3, m_World.Transport.Sent.Count);

        m_Events.Clear();
        var second = Track(APIManager.Get("http://server/y"));
        second.Run();
        m_World.Step(6);
        OpenDialog().Close();
        m_World.Step();

        Assert.Equal(new[] { "error", "close" }, m_Events);
        Assert.DoesNotContain(second, APIManager.GetInstance().Requests);
    }

    [Fact]
    public void The_time_out_popup_offers_retry_and_close_and_close_gives_up()
    {
        m_World.Transport.Then(ScriptedReply.TimedOut()).Then(ScriptedReply.TimedOut());
        var request = Track(APIManager.Get("http://server/x"));
        request.Run();
        m_World.Step(6);

        var popup = OpenDialog();
        Assert.Equal(ErrorPopup.RetryLabel, popup.yesButtonText!.Value);
        Assert.Equal(ErrorPopup.CloseLabel, popup.noButtonText!.Value);
        Assert.True(popup.noButton!.Node.ActiveInTree);
        popup.OnClickNoButton();
        m_World.Step();

        Assert.Equal(new[] { "error", "close" }, m_Events);
        Assert.DoesNotContain(request, APIManager.GetInstance().Requests);
    }

    [Theory]
    [InlineData("""{"code":1004,"message":"数量が不正です"}""", "数量が不正です")]
    [InlineData("""{"code":1004,"message":""}""", "エラー発生により続行できません。\nCODE:1004")]
    [InlineData("""{"code":1004}""", "エラー発生により続行できません。\nCODE:1004")]
    public void A_bad_request_popup_never_shows_an_empty_frame(string body, string text)
    {
        m_World.Transport.Then(new ScriptedReply(400, body));
        Track(APIManager.Get("http://server/x")).Run();
        m_World.Step(3);

        Assert.Equal(text, OpenDialog().ContentObject!.GetComponent<ErrorDialog>()!.message!.Value);
    }

    [Fact]
    public void A_login_refused_with_2002_shows_the_popup_instead_of_logging_in_again()
    {
        Player.Credentials = "cred";
        m_World.Transport.Then(new ScriptedReply(401, """{"code":2002,"message":"expired"}"""))
            .Then(new ScriptedReply(401, """{"code":2002,"message":"expired"}"""));
        APIManager.ApiLogin(null);
        m_World.Step(10);

        Assert.Single(m_World.Transport.Sent);
        Assert.Equal("認証エラー", OpenDialog().titleText!.Value);
    }

    [Fact]
    public void A_login_with_a_credential_the_server_forgot_says_the_data_moved()
    {
        Player.Credentials = "cred";
        m_World.Transport.Then(new ScriptedReply(401, """{"code":2001,"message":"unknown"}"""));
        APIManager.ApiLogin(null);
        m_World.Step(3);

        var dialog = OpenDialog();
        Assert.Equal(MovedDevice.Title, dialog.titleText!.Value);
        Assert.Equal(MovedDevice.Message, dialog.ContentObject!.GetComponent<ErrorDialog>()!.message!.Value);
        Assert.Equal(MovedDevice.StartOverLabel, dialog.yesButtonText!.Value);
        Assert.Equal(MovedDevice.TakeoverLabel, dialog.noButtonText!.Value);
    }

    [Fact]
    public void Too_many_requests_ask_the_player_to_wait()
    {
        m_World.Transport.Then(new ScriptedReply(429, """{"code":1009,"message":"slow down"}"""));
        Track(APIManager.Get("http://server/x")).Run();
        m_World.Step(3);

        Assert.Equal(APIDefine.TryLaterMessage, OpenDialog().ContentObject!.GetComponent<ErrorDialog>()!.message!.Value);
    }

    [Theory]
    [InlineData(401, true)]
    [InlineData(406, true)]
    [InlineData(409, true)]
    [InlineData(415, true)]
    [InlineData(503, true)]
    [InlineData(500, false)]
    [InlineData(404, false)]
    public void AnsweringAPopupThatAnnouncesTheTitleGoesThereAfterTheCloseAction(int code, bool toTitle)
    {
        m_World.Transport.Then(new ScriptedReply(code, """{"code":12,"message":"m"}"""));
        Track(APIManager.Get("http://server/x")).Run();
        m_World.Step(3);

        OpenDialog().Close();
        m_World.Runtime.Advance(2);

        Assert.Equal(new[] { "error", "close" }, m_Events);
        Assert.Equal(toTitle ? "Title" : "Blank", EngineScenes.ActiveName);
    }

    [Fact]
    public void Code1001GoesToMaintenanceWithoutPopup()
    {
        m_World.Transport.Then(new ScriptedReply(503, """{"code":1001,"message":"maintenance"}"""));
        Track(APIManager.Get("http://server/home")).Run();
        m_World.Step(3);
        Assert.Equal(0, CommonController.DialogObject!.ChildCount);

        m_World.Runtime.Advance(2);
        Assert.Equal("Maintenance", EngineScenes.ActiveName);
        Assert.Equal(new[] { "error" }, m_Events);
    }

    [Fact]
    public void HashOfTheEmptyTextIsTheMd5OfNoBytes()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", APIManager.GetHashString(string.Empty));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", APIManager.GetHashString("abc"));
    }

    [Theory]
    [InlineData("0123456789abcdef", "0123456789abcdef0123456789abcdef", true)]
    [InlineData("0123456789abcde", "0123456789abcdef0123456789abcdef", false)]
    [InlineData("0123456789abcdef", "", false)]
    [InlineData(null, null, false)]
    public void AuthInfoIsValidOnlyWithSixteenAndThirtyTwoCharacters(string? iv, string? gsid, bool valid) =>
        Assert.Equal(valid, new APIResAuth { iv = iv, gsid = gsid }.IsValid());

    private DialogController OpenDialog()
    {
        var layer = CommonController.DialogObject!;
        Assert.True(layer.ChildCount > 0, "no popup open");
        return layer.Children.Last(c => c.IsAlive() && c.GetComponent<DialogController>() is not null).GetComponent<DialogController>()!;
    }

    private APIRequest Track(APIRequest request) => request
        .OnResponse((_, json) => m_Events.Add("response:" + json))
        .OnError(_ => m_Events.Add("error"))
        .OnErrorClose(_ => m_Events.Add("close"));
}
