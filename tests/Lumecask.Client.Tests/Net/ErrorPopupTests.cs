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

    private readonly ShellWorld _world = ShellWorld.Start(prepare: a =>
    {
        a.WriteScene("Title", BlankScene);
        a.WriteScene("Maintenance", BlankScene);
    });
    private readonly List<string> _events = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(500, """{"code":7,"message":"x"}""", "サーバーエラー", "x\nCODE:7")]
    [InlineData(406, """{"code":3001,"message":"m"}""", "再ログイン", "再ログインが必要です。\nタイトルに戻ります。\nCODE:3001")]
    [InlineData(429, """{"code":1009,"message":"m"}""", "エラー", "しばらくしてからもう一度お試しください")]
    [InlineData(202, "", "エラー", "エラー発生により続行できません。\nCODE:202")]
    [InlineData(422, """{"code":9,"message":"m"}""", "エラー", "エラー発生により続行できません。\nCODE:9")]
    public void PopupShowsTheTableTitleAndFilledMessage(int code, string body, string title, string text)
    {
        // 202 is a success on the wire; it arrives encrypted and is still not an outcome callers expect.
        _world.Transport.Then(new ScriptedReply(code, code < 400 ? Cipher.Encrypt("{}") : body));
        Track(APIManager.Get("http://server/x")).Run();
        _world.Step(3);

        var dialog = OpenDialog();
        Assert.Equal(title, dialog.titleText!.Value);
        Assert.Equal(text, dialog.ContentObject!.GetComponent<ErrorDialog>()!.message!.Value);
        var template = Assets.Load<Node>(Common.Constant.GameConstant.PREFAB_ERROR_PATH)!.GetComponent<ErrorDialog>()!;
        Assert.NotEqual(text, template.message!.Value);
        Assert.Equal(ErrorPopup.YesLabel, dialog.yesButtonText!.Value);
        Assert.Equal(ErrorPopup.NoLabel, dialog.noButtonText!.Value);
        Assert.True(dialog.Buttons!.ActiveInTree);
        Assert.Equal(new[] { "error" }, _events);
    }

    [Fact]
    public void YesAndCloseBothRunTheErrorCloseAction()
    {
        _world.Transport.Then(new ScriptedReply(500, """{"code":7,"message":"x"}""")).Then(new ScriptedReply(500, """{"code":7,"message":"x"}"""));
        Track(APIManager.Get("http://server/x")).Run();
        _world.Step(3);
        OpenDialog().OnClickYesButton();
        _world.Step();
        Track(APIManager.Get("http://server/x")).Run();
        _world.Step(3);
        OpenDialog().Close();
        _world.Step();

        Assert.Equal(new[] { "error", "close", "error", "close" }, _events);
        Assert.Empty(APIManager.GetInstance().Requests);
    }

    [Theory]
    [InlineData(403, """{"code":1,"message":"no key"}""")]
    [InlineData(302, "")]
    public void ForbiddenAndFoundShowNothingAndNeverClose(int code, string body)
    {
        _world.Transport.Then(new ScriptedReply(code, code < 400 ? Cipher.Encrypt("{}") : body));
        Track(APIManager.Get("http://server/x")).Run();
        _world.Step(3);

        Assert.Equal(0, CommonController.DialogObject!.ChildCount);
        Assert.DoesNotContain("close", _events);
    }

    [Fact]
    public void Code2002LogsInSilently()
    {
        Player.Credentials = "cred";
        _world.Transport
            .Then(new ScriptedReply(401, """{"code":2002,"message":"expired"}"""))
            .Then(new ScriptedReply(200, Cipher.Encrypt("""{"support_id":"S1","access_token":"T1"}""")));
        Track(APIManager.Get("http://server/home")).Run();
        _world.Step(6);

        Assert.Equal(2, _world.Transport.Sent.Count);
        var login = _world.Transport.Sent[1];
        Assert.Equal("PUT", login.Method);
        Assert.EndsWith("user/auth/login", login.Url);
        Assert.Equal("""{"credentials":"cred"}""", login.Body);
        Assert.Equal(0, CommonController.DialogObject!.ChildCount);
        Assert.Equal(new[] { "error" }, _events);
        Assert.Equal("T1", Player.AccessToken);
        Assert.Equal("T1", Player.ChacheAccessToken);
        Assert.Equal("S1", Player.SupportId);
    }

    [Fact]
    public void AnUnreadableLoginAnswerKeepsTheStoredTokenAndDoesNotGoOn()
    {
        Player.AccessToken = "old";
        _world.Transport.Then(new ScriptedReply(200, "not json at all"));
        var goneOn = false;
        APIManager.ApiLogin(() => goneOn = true);
        _world.Step(3);

        Assert.False(goneOn);
        Assert.Equal("old", Player.AccessToken);
        Assert.Empty(APIManager.GetInstance().Requests);
        Assert.Equal(0, CommonController.DialogObject!.ChildCount);
    }

    [Fact]
    public void TimeOutPopupRetriesWithOnAndGivesUpWithClose()
    {
        _world.Transport.Then(ScriptedReply.TimedOut()).Then(ScriptedReply.TimedOut())
            .Then(new ScriptedReply(200, Cipher.Encrypt("{}")))
            .Then(ScriptedReply.TimedOut()).Then(ScriptedReply.TimedOut());
        var request = Track(APIManager.Get("http://server/x"));
        request.Run();
        _world.Step(6);

        var popup = OpenDialog();
        Assert.Equal("通信エラー", popup.titleText!.Value);
        Assert.Empty(_events);
        Assert.Contains(request, APIManager.GetInstance().Requests);

        popup.OnClickYesButton();
        _world.Step(4);
        Assert.Equal(new[] { "response:{}" }, _events);
        Assert.Equal(3, _world.Transport.Sent.Count);

        _events.Clear();
        var second = Track(APIManager.Get("http://server/y"));
        second.Run();
        _world.Step(6);
        OpenDialog().Close();
        _world.Step();

        Assert.Equal(new[] { "error", "close" }, _events);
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
        _world.Transport.Then(new ScriptedReply(code, """{"code":12,"message":"m"}"""));
        Track(APIManager.Get("http://server/x")).Run();
        _world.Step(3);

        OpenDialog().Close();
        _world.Runtime.Advance(2);

        Assert.Equal(new[] { "error", "close" }, _events);
        Assert.Equal(toTitle ? "Title" : "Blank", EngineScenes.ActiveName);
    }

    [Fact]
    public void Code1001GoesToMaintenanceWithoutPopup()
    {
        _world.Transport.Then(new ScriptedReply(503, """{"code":1001,"message":"maintenance"}"""));
        Track(APIManager.Get("http://server/home")).Run();
        _world.Step(3);
        Assert.Equal(0, CommonController.DialogObject!.ChildCount);

        _world.Runtime.Advance(2);
        Assert.Equal("Maintenance", EngineScenes.ActiveName);
        Assert.Equal(new[] { "error" }, _events);
    }

    private DialogController OpenDialog()
    {
        var layer = CommonController.DialogObject!;
        Assert.True(layer.ChildCount > 0, "no popup open");
        return layer.Children.Last(c => c.IsAlive() && c.GetComponent<DialogController>() is not null).GetComponent<DialogController>()!;
    }

    private APIRequest Track(APIRequest request) => request
        .OnResponse((_, json) => _events.Add("response:" + json))
        .OnError(_ => _events.Add("error"))
        .OnErrorClose(_ => _events.Add("close"));
}
