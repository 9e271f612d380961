/*
 * Checks what the player sees after a failed request and what the answer to the popup sets off.
 * Replies are scripted on a ShellWorld, a request runs for some frames, and the dialog on top is
 * then read and answered through its buttons or Close. Track records response, error and close in
 * _events; the error entry comes with the failure and the close entry once the popup is answered.
 * Some answers take another path: a silent login, the maintenance scene, or no popup at all.
 */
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
    /// <summary>
    /// The smallest scene the tests need: an empty root stretched over its parent.
    /// </summary>
    private const string BlankScene = """{ "name": "S", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] } }""";

    /// <summary>
    /// Title and Maintenance must exist as scenes, because some outcomes load them. They are
    /// written in the prepare step of the world's start.
    /// </summary>
    private readonly ShellWorld _world = ShellWorld.Start(prepare: a =>
    {
        a.WriteScene("Title", BlankScene);
        a.WriteScene("Maintenance", BlankScene);
    });
    private readonly List<string> _events = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The table gives some texts a place for the server's message or code and keeps others fixed.
    /// 500 shows both, as in x with CODE:7; 406 and 422 show only the code; 429 shows neither. The
    /// 202 row has no code of its own, so the HTTP status fills that place.
    /// </summary>
    [Theory]
    [InlineData(500, """{"code":7,"message":"x"}""", "サーバーエラー", "x\nCODE:7")]
    [InlineData(406, """{"code":3001,"message":"m"}""", "再ログイン", "再ログインが必要です。\nタイトルに戻ります。\nCODE:3001")]
    [InlineData(429, """{"code":1009,"message":"m"}""", "エラー", "しばらくしてからもう一度お試しください")]
    [InlineData(202, "", "エラー", "エラー発生により続行できません。\nCODE:202")]
    [InlineData(422, """{"code":9,"message":"m"}""", "エラー", "エラー発生により続行できません。\nCODE:9")]
    public void Popup_shows_the_table_title_and_filled_message(int code, string body, string title, string text)
    {
        // 202 is a success on the wire; it arrives encrypted and is still not an outcome callers expect.
        _world.Transport.Then(new ScriptedReply(code, code < 400 ? Cipher.Encrypt("{}") : body));
        Track(APIManager.Get("http://server/x")).Run();
        _world.Step(3);

        var dialog = OpenDialog();
        Assert.Equal(title, dialog.titleText!.Value);
        Assert.Equal(text, dialog.ContentObject!.GetComponent<ErrorDialog>()!.message!.Value);
        // The text must be written to the copy on screen. If it went into the loaded prefab, it
        // would turn up in later popups.
        var template = Assets.Load<Node>(Common.Constant.GameConstant.PREFAB_ERROR_PATH)!.GetComponent<ErrorDialog>()!;
        Assert.NotEqual(text, template.message!.Value);
        Assert.Equal(ErrorPopup.OkLabel, dialog.yesButtonText!.Value);
        Assert.True(dialog.yesButton!.Node.ActiveInTree);
        // A plain error offers one way out, so the no button is hidden; only the yes button is
        // left in the frame.
        Assert.False(dialog.noButton!.Node.ActiveInTree);
        Assert.True(dialog.Buttons!.ActiveInTree);
        Assert.Equal(new[] { "error" }, _events);
    }

    [Fact]
    public void Yes_and_close_both_run_the_error_close_action()
    {
        // Two equal failures are queued, one answered with yes and one with Close, to show that
        // both lead to the same close callback.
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
        // Both requests have left the manager's list once their popups are answered.
        Assert.Empty(APIManager.GetInstance().Requests);
    }

    [Fact]
    public void A_refused_key_shows_the_popup_and_gives_control_back_when_answered()
    {
        _world.Transport.Then(new ScriptedReply(403, """{"code":1002,"message":"no key"}"""));
        Track(APIManager.Get("http://server/x")).Run();
        _world.Step(3);

        var dialog = OpenDialog();
        Assert.Equal("エラー", dialog.titleText!.Value);
        Assert.Equal("エラー発生により続行できません。\nCODE:1002", dialog.ContentObject!.GetComponent<ErrorDialog>()!.message!.Value);
        dialog.OnClickYesButton();
        // No frame is stepped after the click, so the close action must run within the click
        // itself.
        Assert.Equal(new[] { "error", "close" }, _events);
    }

    [Fact]
    public void Found_shows_nothing_but_still_closes()
    {
        // A 302 reaches the caller as an error, but there is no popup to wait for, so close
        // follows at once. A caller that gives control back on close still gets its call.
        _world.Transport.Then(new ScriptedReply(302, Cipher.Encrypt("{}")));
        Track(APIManager.Get("http://server/x")).Run();
        _world.Step(3);

        Assert.Equal(0, CommonController.DialogObject!.ChildCount);
        Assert.Equal(new[] { "error", "close" }, _events);
    }

    [Fact]
    public void Code_2002_logs_in_silently_and_sends_the_request_again_with_the_fresh_token()
    {
        Player.Credentials = "cred";
        Player.AccessToken = "T0";
        // The replies are used in order: the refusal of the home request, the answer to the login
        // that is slipped in, then the answer to the repeated home request.
        _world.Transport
            .Then(new ScriptedReply(401, """{"code":2002,"message":"expired"}"""))
            .Then(new ScriptedReply(200, Cipher.Encrypt("""{"support_id":"S1","access_token":"T1"}""")))
            .Then(new ScriptedReply(200, Cipher.Encrypt("""{"ok":true}""")));
        Track(APIManager.Get("http://server/home")).Run();
        _world.Step(10);

        Assert.Equal(3, _world.Transport.Sent.Count);
        var login = _world.Transport.Sent[1];
        Assert.Equal("PUT", login.Method);
        Assert.EndsWith("user/auth/login", login.Url);
        Assert.Equal("""{"credentials":"cred"}""", login.Body);
        var again = _world.Transport.Sent[2];
        Assert.Equal("http://server/home", again.Url);
        // The repeated request carries T1 and not the T0 it was first sent with, because the login
        // stored the new token before the resend.
        Assert.Equal("Bearer T1", again.Header(APIRequest.APIHeaderAuthorization));
        Assert.Equal(0, CommonController.DialogObject!.ChildCount);
        // The caller sees only the final response; the refusal and the login in between leave no
        // trace in its callbacks.
        Assert.Equal(new[] { """response:{"ok":true}""" }, _events);
        Assert.Equal("T1", Player.AccessToken);
        Assert.Equal("T1", Player.ChacheAccessToken);
        Assert.Equal("S1", Player.SupportId);
    }

    [Fact]
    public void A_request_refused_with_2002_again_after_a_fresh_login_shows_the_popup_instead_of_looping()
    {
        Player.Credentials = "cred";
        // The fourth reply is there for a second login that must not happen. If the request kept
        // logging in, the count would pass three within the twenty frames.
        _world.Transport
            .Then(new ScriptedReply(401, """{"code":2002,"message":"expired"}"""))
            .Then(new ScriptedReply(200, Cipher.Encrypt("""{"support_id":"S1","access_token":"T1"}""")))
            .Then(new ScriptedReply(401, """{"code":2002,"message":"expired"}"""))
            .Then(new ScriptedReply(200, Cipher.Encrypt("""{"support_id":"S1","access_token":"T2"}""")));
        Track(APIManager.Get("http://server/home")).Run();
        _world.Step(20);

        Assert.Equal(3, _world.Transport.Sent.Count);
        Assert.Equal(new[] { "error" }, _events);
        Assert.Equal(1, CommonController.DialogObject!.ChildCount);
    }

    [Fact]
    public void An_unreadable_login_answer_keeps_the_stored_token_does_not_go_on_and_offers_a_retry()
    {
        Player.AccessToken = "old";
        // The status is a success, so the request itself does not fail; the login cannot read its
        // answer. The stored token then has to stay, and the action that was to follow must not
        // run.
        _world.Transport.Then(new ScriptedReply(200, "not json at all"));
        var goneOn = false;
        APIManager.ApiLogin(() => goneOn = true);
        _world.Step(3);

        Assert.False(goneOn);
        Assert.Equal("old", Player.AccessToken);
        Assert.Empty(APIManager.GetInstance().Requests);
        Assert.Equal("データエラー", OpenDialog().titleText!.Value);
        Assert.Equal(ErrorPopup.RetryLabel, OpenDialog().yesButtonText!.Value);
    }

    [Fact]
    public void Time_out_popup_retries_with_on_and_gives_up_with_close()
    {
        // Each request spends two time-outs, the first send and its automatic resend, before the
        // popup opens. The third reply serves the retry, and the last two are for the second
        // request.
        _world.Transport.Then(ScriptedReply.TimedOut()).Then(ScriptedReply.TimedOut())
            .Then(new ScriptedReply(200, Cipher.Encrypt("{}")))
            .Then(ScriptedReply.TimedOut()).Then(ScriptedReply.TimedOut());
        var request = Track(APIManager.Get("http://server/x"));
        request.Run();
        _world.Step(6);

        var popup = OpenDialog();
        Assert.Equal("通信エラー", popup.titleText!.Value);
        // The error is held back while the player can still retry, and the request stays in the
        // manager's list so that it can be sent again.
        Assert.Empty(_events);
        Assert.Contains(request, APIManager.GetInstance().Requests);

        popup.OnClickYesButton();
        _world.Step(4);
        Assert.Equal(new[] { "response:{}" }, _events);
        // Two sends that timed out and one from the retry. The retry ends in a plain response,
        // with no error before it.
        Assert.Equal(3, _world.Transport.Sent.Count);

        _events.Clear();
        var second = Track(APIManager.Get("http://server/y"));
        second.Run();
        _world.Step(6);
        // Giving up is the point at which the held-back error is delivered, followed directly by
        // close.
        OpenDialog().Close();
        _world.Step();

        Assert.Equal(new[] { "error", "close" }, _events);
        Assert.DoesNotContain(second, APIManager.GetInstance().Requests);
    }

    [Fact]
    public void The_time_out_popup_offers_retry_and_close_and_close_gives_up()
    {
        _world.Transport.Then(ScriptedReply.TimedOut()).Then(ScriptedReply.TimedOut());
        var request = Track(APIManager.Get("http://server/x"));
        request.Run();
        _world.Step(6);

        var popup = OpenDialog();
        Assert.Equal(ErrorPopup.RetryLabel, popup.yesButtonText!.Value);
        Assert.Equal(ErrorPopup.CloseLabel, popup.noButtonText!.Value);
        Assert.True(popup.noButton!.Node.ActiveInTree);
        // The no button does the same as closing the popup: error, close, and the request is
        // dropped.
        popup.OnClickNoButton();
        _world.Step();

        Assert.Equal(new[] { "error", "close" }, _events);
        Assert.DoesNotContain(request, APIManager.GetInstance().Requests);
    }

    /// <summary>
    /// A 400 shows the server's message alone, without a code. If the message is empty or missing,
    /// the general text with the code takes its place.
    /// </summary>
    [Theory]
    [InlineData("""{"code":1004,"message":"数量が不正です"}""", "数量が不正です")]
    [InlineData("""{"code":1004,"message":""}""", "エラー発生により続行できません。\nCODE:1004")]
    [InlineData("""{"code":1004}""", "エラー発生により続行できません。\nCODE:1004")]
    public void A_bad_request_popup_never_shows_an_empty_frame(string body, string text)
    {
        _world.Transport.Then(new ScriptedReply(400, body));
        Track(APIManager.Get("http://server/x")).Run();
        _world.Step(3);

        Assert.Equal(text, OpenDialog().ContentObject!.GetComponent<ErrorDialog>()!.message!.Value);
    }

    [Fact]
    public void A_login_refused_with_2002_shows_the_popup_instead_of_logging_in_again()
    {
        Player.Credentials = "cred";
        // The second reply would answer a repeated login. Only one send is expected, because a
        // login that is itself refused with 2002 must not start another.
        _world.Transport.Then(new ScriptedReply(401, """{"code":2002,"message":"expired"}"""))
            .Then(new ScriptedReply(401, """{"code":2002,"message":"expired"}"""));
        APIManager.ApiLogin(null);
        _world.Step(10);

        Assert.Single(_world.Transport.Sent);
        Assert.Equal("認証エラー", OpenDialog().titleText!.Value);
    }

    [Fact]
    public void A_login_with_a_credential_the_server_forgot_says_the_data_moved()
    {
        Player.Credentials = "cred";
        // For a login, code 2001 replaces the general 401 popup with the notice about the moved
        // data, which has two labelled choices instead of one.
        _world.Transport.Then(new ScriptedReply(401, """{"code":2001,"message":"unknown"}"""));
        APIManager.ApiLogin(null);
        _world.Step(3);

        var dialog = OpenDialog();
        Assert.Equal(MovedDevice.Title, dialog.titleText!.Value);
        Assert.Equal(MovedDevice.Message, dialog.ContentObject!.GetComponent<ErrorDialog>()!.message!.Value);
        Assert.Equal(MovedDevice.StartOverLabel, dialog.yesButtonText!.Value);
        Assert.Equal(MovedDevice.TakeoverLabel, dialog.noButtonText!.Value);
    }

    [Fact]
    public void Too_many_requests_ask_the_player_to_wait()
    {
        _world.Transport.Then(new ScriptedReply(429, """{"code":1009,"message":"slow down"}"""));
        Track(APIManager.Get("http://server/x")).Run();
        _world.Step(3);

        // The server's own message is left out in favour of the fixed request to wait.
        Assert.Equal(APIDefine.TryLaterMessage, OpenDialog().ContentObject!.GetComponent<ErrorDialog>()!.message!.Value);
    }

    /// <summary>
    /// The body's code 12 has no path of its own, so the status alone decides. Even 503 goes to the
    /// title here, while with code 1001 it goes to maintenance.
    /// </summary>
    [Theory]
    [InlineData(401, true)]
    [InlineData(406, true)]
    [InlineData(409, true)]
    [InlineData(415, true)]
    [InlineData(503, true)]
    [InlineData(500, false)]
    [InlineData(404, false)]
    public void Answering_a_popup_that_announces_the_title_goes_there_after_the_close_action(int code, bool toTitle)
    {
        _world.Transport.Then(new ScriptedReply(code, """{"code":12,"message":"m"}"""));
        Track(APIManager.Get("http://server/x")).Run();
        _world.Step(3);

        OpenDialog().Close();
        _world.Runtime.Advance(2);

        Assert.Equal(new[] { "error", "close" }, _events);
        // Blank is the scene the world starts in, so finding it still active means that no scene
        // change took place.
        Assert.Equal(toTitle ? "Title" : "Blank", EngineScenes.ActiveName);
    }

    [Fact]
    public void Code_1001_goes_to_maintenance_without_popup()
    {
        // Code 1001 is handled before any popup. The caller gets the error but no close, since
        // there is nothing to answer and the scene is being left.
        _world.Transport.Then(new ScriptedReply(503, """{"code":1001,"message":"maintenance"}"""));
        Track(APIManager.Get("http://server/home")).Run();
        _world.Step(3);
        Assert.Equal(0, CommonController.DialogObject!.ChildCount);

        // The check for a missing popup comes before this, while the old scene is still there; the
        // runtime then gets time to finish the scene change.
        _world.Runtime.Advance(2);
        Assert.Equal("Maintenance", EngineScenes.ActiveName);
        Assert.Equal(new[] { "error" }, _events);
    }

    private static DialogController OpenDialog() => TopPopup.Find();

    /// <summary>
    /// Records three callbacks in order and returns the request for chaining. A list such as error,
    /// close therefore proves both that each came once and which came first.
    /// </summary>
    private APIRequest Track(APIRequest request) => request
        .OnResponse((_, json) => _events.Add("response:" + json))
        .OnError(_ => _events.Add("error"))
        .OnErrorClose(_ => _events.Add("close"));
}
