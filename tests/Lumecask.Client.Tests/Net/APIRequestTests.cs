/*
 * Covers the life of one APIRequest, from its headers and sending through resend, decoding and
 * callbacks to its removal from APIManager. A test queues replies on the scripted transport of a
 * ShellWorld, builds a request through APIManager, runs it and steps frames until the reply has
 * been handled. Track writes each callback into _events, so the order and number of callbacks can
 * be compared as a list. Replies are used up in the order they were queued, so they must be queued
 * before the frames that need them.
 */
using Common;
using Data.Player;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using NetWork;

namespace Lumecask.Client.Tests.Net;

/// <summary>
/// The tests set static state such as Player.AccessToken and Player.Init, so they share the shell
/// collection and do not run side by side. xUnit builds a new instance for each test, which gives
/// each one its own world and event list.
/// </summary>
[Collection(ShellCollection.Name)]
public sealed class APIRequestTests : IDisposable
{
    private readonly ShellWorld _world = ShellWorld.Start();
    private readonly List<string> _events = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Time_out_then_success_delivers_once_without_popup()
    {
        // The first send times out and is repeated by the request itself. The caller sees neither
        // an error nor a popup, only the one decrypted response.
        _world.Transport.Then(ScriptedReply.TimedOut()).Then(new ScriptedReply(200, Cipher.Encrypt("""{"version":"1.0.0"}""")));

        var request = Track(APIManager.Get("http://server/version"));
        request.Run();
        _world.Step(6);

        Assert.Equal(2, _world.Transport.Sent.Count);
        Assert.Equal(new[] { "response:{\"version\":\"1.0.0\"}" }, _events);
        Assert.Equal(APIStatus.OK, request.StatusCode);
        Assert.Equal(0, CommonController.DialogObject!.ChildCount);
        // A finished request leaves the manager's list, whereas an aborted one stays in it, as the
        // abort test shows.
        Assert.DoesNotContain(request, APIManager.GetInstance().Requests);
        Assert.False(request.IsRunning);
    }

    /// <summary>
    /// The texts are swapped on purpose. A time-out worded as a cancel is still sent twice, and a
    /// refusal worded as a time-out is sent once, so the reply's flags decide and not its wording.
    /// </summary>
    [Theory]
    [InlineData(true, "The operation was canceled", 2, APIStatus.OK)]
    [InlineData(false, "Request timeout", 1, APIStatus.ConnectionFailur)]
    public void A_time_out_is_known_by_its_kind_not_by_its_error_text(bool timedOut, string errorText, int sends, APIStatus status)
    {
        _world.Transport
            .Then(new ScriptedReply(0, Timeout: timedOut, Refused: !timedOut, ErrorText: errorText))
            .Then(new ScriptedReply(200, "{}"));
        var request = Track(APIManager.Get("http://server/x", false));

        request.Run();
        _world.Step(6);

        Assert.Equal(sends, _world.Transport.Sent.Count);
        Assert.Equal(status, request.StatusCode);
    }

    [Fact]
    public void Abort_in_flight_calls_only_on_abort_and_leaves_loading_as_it_was()
    {
        Player.Init = 1;
        // A hundred frames keep the answer away for the whole test, so the abort meets a request
        // that is still waiting.
        _world.Transport.Then(new ScriptedReply(200, "{}", Frames: 100));
        var request = Track(APIManager.Get("http://server/home"));
        // The indicator is already on before Run. The same check after the abort therefore shows
        // that aborting did not switch it off, as a response would.
        Assert.True(CommonController.Loading!.Active);
        request.Run();
        _world.Step(2);

        request.Abort();
        _world.Step(3);

        // Abort is an outcome of its own: neither the response nor the error callback follows, and
        // no popup opens.
        Assert.Equal(new[] { "abort" }, _events);
        Assert.True(CommonController.Loading!.Active);
        Assert.Equal(0, CommonController.DialogObject!.ChildCount);
        Assert.Contains(request, APIManager.GetInstance().Requests);
        Assert.False(request.IsRunning);
    }

    /// <summary>
    /// Plain JSON is accepted with 200 but not with 201, where an unencrypted body ends as a decode
    /// error. For errors the body's code and message win if it can be parsed. Otherwise the HTTP
    /// status and status line stand in, so 500 with HTML gives code 500, and its outcome is Unkown
    /// instead of ServerError. An unlisted status such as 418 keeps the body's code 1 but is Unkown
    /// too.
    /// </summary>
    [Theory]
    [InlineData(200, """{"a":1}""", APIStatus.OK, 0, "")]
    [InlineData(201, """{"a":1}""", APIStatus.DecodeError, 201, "Decode Failure")]
    [InlineData(500, """{"code":5,"message":"x"}""", APIStatus.ServerError, 5, "x")]
    [InlineData(500, "<html>oops</html>", APIStatus.Unkown, 500, "HTTP/1.1 500")]
    [InlineData(418, """{"code":1,"message":"tea"}""", APIStatus.Unkown, 1, "tea")]
    [InlineData(404, "", APIStatus.NotFound, 404, "HTTP/1.1 404")]
    public void Outcome_is_classified_from_status_and_body(int code, string body, APIStatus status, int errorCode, string message)
    {
        _world.Transport.Then(new ScriptedReply(code, body));
        var request = Track(APIManager.Get("http://server/x"));
        request.Run();
        _world.Step(3);

        Assert.Equal(status, request.StatusCode);
        Assert.Equal(errorCode, request.LastError.code);
        Assert.Equal(message, request.LastError.message);
        if (status == APIStatus.OK)
        {
            Assert.Equal(new[] { "response:" + body }, _events);
            Assert.NotNull(request.ResponsedLocalTime);
        }
        else
        {
            Assert.Equal(new[] { "error" }, _events);
            // A failed request leaves no response text behind, so a caller cannot take an error
            // body for an answer.
            Assert.Null(request.ResponseJson);
        }
    }

    [Fact]
    public void Encrypted_body_is_decrypted_and_the_date_header_read()
    {
        // The counterpart to the 201 row above: the same status is a success once the body is
        // encrypted.
        var reply = new ScriptedReply(201, Cipher.Encrypt("""{"support_id":"S"}"""));
        reply.Headers["Date"] = "Tue, 22 Dec 2026 10:00:00 GMT";
        _world.Transport.Then(reply);
        var request = Track(APIManager.Put("http://server/login"));
        request.Run();
        _world.Step(3);

        Assert.Equal(new[] { "response:{\"support_id\":\"S\"}" }, _events);
        // Compared in UTC so that the result does not depend on the time zone of the machine.
        Assert.Equal(new DateTime(2026, 12, 22, 10, 0, 0, DateTimeKind.Utc), request.ResponseDate!.Value.ToUniversalTime());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_dated_answer_sets_the_trusted_time(bool dated)
    {
        var reply = new ScriptedReply(200, Cipher.Encrypt("{}"));
        if (dated)
        {
            reply.Headers["Date"] = "Tue, 22 Dec 2026 10:00:00 GMT";
        }

        _world.Transport.Then(reply);
        var request = APIManager.Get("http://server/time").Run();
        _world.Step(3);
        var trust = new Common.UnixTime.TrustDateTime();
        // SetTrustDateTime is called for both rows. Without a Date header it must leave the object
        // with no trusted time instead of falling back to the local clock.
        request.SetTrustDateTime(trust);

        Assert.Equal(dated, trust.HasTrustTime);
        if (dated)
        {
            Assert.Equal(new DateTime(2026, 12, 22, 10, 0, 0, DateTimeKind.Utc), trust.ResponseServerDate.ToUniversalTime());
            // The server date is stored with the local time at which the answer came in; the two
            // belong together as a pair.
            Assert.Equal(request.ResponsedLocalTime, trust.ResponseLocalDate);
        }
    }

    [Fact]
    public void Refused_connection_is_901_at_once_without_resend()
    {
        // Only one reply is queued and one send is expected: a refused connection is final at
        // once, unlike a time-out.
        _world.Transport.Then(new ScriptedReply(0, Refused: true));
        var request = Track(APIManager.Get("http://server/x"));
        request.Run();
        _world.Step(3);

        Assert.Single(_world.Transport.Sent);
        Assert.Equal(APIStatus.ConnectionFailur, request.StatusCode);
        Assert.Equal("Connection refused", request.LastError.message);
    }

    /// <summary>
    /// An empty token means that the Authorization header is left out altogether, not sent with an
    /// empty value.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("tok", "Bearer tok")]
    public void Headers_are_the_fixed_ones_and_authorization_only_with_a_token(string token, string? authorization)
    {
        Player.AccessToken = token;
        Player.UserAgent = "Android";
        _world.Transport.Then(new ScriptedReply(200, "{}"));
        Track(APIManager.Post("http://server/x", new Model.ApiParam.User { credentials = "c" })).Run();
        _world.Step(2);

        var sent = _world.Transport.Sent.Single();
        Assert.Equal("POST", sent.Method);
        Assert.Equal("""{"credentials":"c"}""", sent.Body);
        Assert.Equal(10.0, sent.TimeoutSeconds);
        Assert.Equal("application/json", sent.Header("Content-Type"));
        Assert.Equal(APIRequest.APIHeaderValue, sent.Header("X-API-KEY"));
        Assert.Equal("Android", sent.Header("User-Agent"));
        Assert.Equal(authorization, sent.Header("Authorization"));
        // Thirty-two lowercase hexadecimal digits. This POST carries the key, while the GET in the
        // next test lists its headers without one.
        Assert.Matches("^[0-9a-f]{32}$", sent.Header("Idempotency-Key"));
        // Four headers are sent in any case: content type, API key, user agent and idempotency
        // key. The token adds the fifth, and the exact count would expose an extra one.
        Assert.Equal(authorization is null ? 4 : 5, sent.Headers.Count);
    }

    [Fact]
    public void The_headers_a_request_holds_are_the_headers_it_sends_and_the_bearer_follows_the_token()
    {
        Player.AccessToken = "first";
        // The time-out forces a resend, which gives two sends of one request to compare.
        _world.Transport.Then(ScriptedReply.TimedOut()).Then(new ScriptedReply(200, "{}"));
        var request = Track(APIManager.Get("http://server/x"));
        request.SetHeader("X-Trace", "t1");
        request.SetHeader("User-Agent", "Tester");
        request.Run();
        // Changed after Run has sent the first try and before the frames that resend it. The
        // bearer must therefore be read at each send and not once when the request is built.
        Player.AccessToken = "second";
        _world.Step(4);

        Assert.Equal(2, _world.Transport.Sent.Count);
        var (first, resent) = (_world.Transport.Sent[0], _world.Transport.Sent[1]);
        // The order counts here. Setting User-Agent replaces its value in place, X-Trace is added
        // after it, and Authorization comes last.
        Assert.Equal(["Content-Type", "X-API-KEY", "User-Agent", "X-Trace", "Authorization"], first.Headers.Select(h => h.Key));
        Assert.Equal("Tester", first.Header("User-Agent"));
        Assert.Equal("t1", first.Header("X-Trace"));
        Assert.Equal("Bearer first", first.Header("Authorization"));
        Assert.Equal("Bearer second", resent.Header("Authorization"));
        // After the resend the request holds the headers of the latest send, with the second
        // bearer.
        Assert.Equal(resent.Headers, request.Headers);
    }

    [Fact]
    public void Configuring_a_running_request_raises_already_running()
    {
        // Fifty frames and no stepping keep the request running while each call below is tried.
        _world.Transport.Then(new ScriptedReply(200, "{}", Frames: 50));
        var request = Track(APIManager.Get("http://server/x")).Run();

        // The running state alone refuses these calls, so null handlers do for the arguments.
        // Changing a body or a callback in flight would leave it open which one the answer meets.
        foreach (var configure in new Action[] { () => request.Run(), () => request.SetBody("{}"), () => request.OnResponse(null), () => request.OnError(null), () => request.OnErrorClose(null), () => request.OnAbort(null), () => request.OnPrepare(null) })
        {
            Assert.Equal("Already running", Assert.Throws<InvalidOperationException>(configure).Message);
        }
    }

    [Fact]
    public void Requests_before_init_do_not_show_the_loading_indicator_and_a_response_hides_it()
    {
        // While Init is 0 a request runs without the indicator; once it is 1 the next request
        // shows it.
        Player.Init = 0;
        _world.Transport.Then(new ScriptedReply(200, "{}")).Then(new ScriptedReply(200, "{}"));
        APIManager.Get("http://server/a").Run();
        Assert.False(CommonController.Loading!.Active);

        Player.Init = 1;
        APIManager.Get("http://server/b").Run();
        Assert.True(CommonController.Loading!.Active);
        _world.Step(3);
        Assert.False(CommonController.Loading!.Active);
    }

    [Fact]
    public void Log_masks_secrets_when_switched_on()
    {
        var lines = new List<string>();
        var key = "";
        void Capture(LogLevel level, string line) => lines.Add(line);
        Log.Written += Capture;
        try
        {
            APIManager.PutApiLog = true;
            Player.AccessToken = "secret-token";
            _world.Transport.Then(new ScriptedReply(200, Cipher.Encrypt("""{"access_token":"issued"}""")));
            var save = APIManager.Put("http://server/save", new Model.ApiParam.LoadTakeover { credentials = "cred-123", user_takeover_id = "id1", password = "pw-456" });
            // Read from the request because the key is generated. It counts as a secret and is
            // looked for in the log below.
            key = save.IdempotencyKey!;
            save.Run();
            _world.Step(3);
        }
        finally
        {
            // Log.Written is a static event, so the handler is taken off even when the test fails;
            // otherwise it would go on collecting lines from later tests.
            Log.Written -= Capture;
        }

        var all = string.Join("\n", lines);
        // The header names and the takeover ID must be in the log. Without these checks an empty
        // log would pass the search for secrets.
        Assert.Contains("X-API-KEY", all);
        Assert.Contains("Idempotency-Key", all);
        Assert.Contains("id1", all);
        foreach (var secret in new[] { "secret-token", "cred-123", "pw-456", APIRequest.APIHeaderValue, key })
        {
            Assert.DoesNotContain(secret, all);
        }
    }

    [Fact]
    public void A_callback_may_run_the_same_request_again()
    {
        _world.Transport.Then(new ScriptedReply(200, "{}")).Then(new ScriptedReply(200, "{}"));
        var runs = 0;
        var request = APIManager.Get("http://server/x");
        request.OnResponse((r, _) =>
        {
            // Only the first response runs the request again, which ends the chain at two. Run
            // throws on a running request, so the running state must be cleared before the
            // callback is called.
            if (++runs == 1)
            {
                r.Run();
            }
        }).Run();
        _world.Step(6);

        Assert.Equal(2, runs);
        Assert.False(request.IsRunning);
    }

    [Fact]
    public void An_answer_ready_at_the_first_step_ends_the_run_and_allows_another()
    {
        // With zero frames the answer is there during Run itself, before any step of the world.
        // Run must not leave the request marked as running after it has already ended.
        _world.Transport.Then(new ScriptedReply(200, "{}", Frames: 0)).Then(new ScriptedReply(200, "{}", Frames: 0));
        var request = Track(APIManager.Get("http://server/x", false));

        request.Run();
        Assert.False(request.IsRunning);
        request.Run();

        Assert.False(request.IsRunning);
        Assert.Equal(new[] { "response:{}", "response:{}" }, _events);
        Assert.False(APIManager.GetInstance().IsApiRunning);
    }

    /// <summary>
    /// Three ways to fail before anything is sent: no usable method, a header value the transport
    /// refuses, and a disabled manager. They are reported like a refused connection, each with its
    /// own cause in the message.
    /// </summary>
    [Theory]
    [InlineData("no method", "Unsupported method None")]
    [InlineData("token breaks a header", "\"Authorization\"")]
    [InlineData("host disabled", "not active")]
    public void A_request_that_cannot_go_out_fails_once_as_unreachable_and_is_not_left_running(string fault, string message)
    {
        _world.Transport.Then(new ScriptedReply(200, "{}"));
        var method = Method.Get;
        switch (fault)
        {
            case "no method":
                method = Method.None;
                break;
            case "token breaks a header":
                // The engine's own transport refuses the header where it is set.
                APIManager.Transport = new NetWork.Transport.EngineApiTransport();
                // The line break makes the value illegal as a header, so the request fails while
                // its headers are being set.
                Player.AccessToken = "tok\r\nX-Injected: yes";
                break;
            default:
                APIManager.GetInstance().Enabled = false;
                break;
        }

        var request = Track(APIManager.CreateRequest(method, "http://127.0.0.1:9/x", true));
        request.Run();
        _world.Step(2);

        Assert.Empty(_world.Transport.Sent);
        Assert.Equal(APIStatus.ConnectionFailur, request.StatusCode);
        Assert.Contains(message, request.LastError.message, StringComparison.Ordinal);
        Assert.False(request.IsRunning);
        // A single error and no close, because the popup counted in the next line is still waiting
        // for its answer.
        Assert.Equal(new[] { "error" }, _events);
        Assert.Equal(1, CommonController.DialogObject!.ChildCount);
    }

    /// <summary>
    /// Adds the four recording callbacks and hands the request back, so it can wrap a creation and
    /// be followed by Run. Response entries carry the text after decryption.
    /// </summary>
    private APIRequest Track(APIRequest request) => request
        .OnResponse((_, json) => _events.Add("response:" + json))
        .OnError(_ => _events.Add("error"))
        .OnErrorClose(_ => _events.Add("close"))
        .OnAbort(_ => _events.Add("abort"));
}
