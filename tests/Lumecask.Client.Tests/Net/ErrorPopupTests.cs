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
        Assert.Equal(ErrorPopup.YesLabel, dialog.yesButtonText!.Value);
        Assert.Equal(ErrorPopup.NoLabel, dialog.noButtonText!.Value);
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

    [Theory]
    [InlineData(403, """{"code":1,"message":"no key"}""")]
    [InlineData(302, "")]
    public void ForbiddenAndFoundShowNothingAndNeverClose(int code, string body)
    {
        m_World.Transport.Then(new ScriptedReply(code, code < 400 ? Cipher.Encrypt("{}") : body));
        Track(APIManager.Get("http://server/x")).Run();
        m_World.Step(3);

        Assert.Equal(0, CommonController.DialogObject!.ChildCount);
        Assert.DoesNotContain("close", m_Events);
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
    public void AnUnreadableLoginAnswerKeepsTheStoredTokenAndDoesNotGoOn()
    {
        Player.AccessToken = "old";
        m_World.Transport.Then(new ScriptedReply(200, "not json at all"));
        var goneOn = false;
        APIManager.ApiLogin(() => goneOn = true);
        m_World.Step(3);

        Assert.False(goneOn);
        Assert.Equal("old", Player.AccessToken);
        Assert.Empty(APIManager.GetInstance().Requests);
        Assert.Equal(0, CommonController.DialogObject!.ChildCount);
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
