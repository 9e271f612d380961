/*
 * Drives APIManager writes through a scripted transport and compares the Idempotency-Key header of
 * the sends it records. A test queues its replies first, because the transport hands them out in
 * send order, then runs the request and steps the shell world until the callbacks have fired. How
 * a request ended is read from _events, and what went out is read from _world.Transport.Sent.
 * xUnit builds a new instance for each test, so no test sees another's replies or events.
 */
using Data.Player;
using Lumecask.Client.Tests.Shell;
using NetWork;

namespace Lumecask.Client.Tests.Net;

/// <summary>A write keeps one Idempotency-Key through every resend, and counts as running while it is resent.</summary>
[Collection(ShellCollection.Name)]
public sealed class IdempotencyKeyTests : IDisposable
{
    /// <summary>
    /// A const, since InlineData below accepts only compile-time constants.
    /// </summary>
    private const string StillRunning = """{"code":1022,"message":"still running"}""";

    private readonly ShellWorld _world = ShellWorld.Start();
    /// <summary>
    /// Filled in call order by the callbacks from Track, so comparing the whole list also proves
    /// that no other callback ran.
    /// </summary>
    private readonly List<string> _events = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Each_write_has_its_own_key_and_a_read_has_none()
    {
        _world.Transport.Then(new ScriptedReply(200, "{}")).Then(new ScriptedReply(200, "{}")).Then(new ScriptedReply(200, "{}"));

        // Both writes share method and URL, so different keys show that a key belongs to one
        // request and not to its address.
        Track(APIManager.Put("http://server/gacha/1")).Run();
        Track(APIManager.Put("http://server/gacha/1")).Run();
        Track(APIManager.Get("http://server/home")).Run();
        _world.Step(4);

        var sent = _world.Transport.Sent;
        Assert.Equal(3, sent.Count);
        Assert.Matches("^[0-9a-f]{32}$", sent[0].Header(APIRequest.APIHeaderIdempotencyKey));
        Assert.Matches("^[0-9a-f]{32}$", sent[1].Header(APIRequest.APIHeaderIdempotencyKey));
        Assert.NotEqual(sent[0].Header(APIRequest.APIHeaderIdempotencyKey), sent[1].Header(APIRequest.APIHeaderIdempotencyKey));
        Assert.Null(sent[2].Header(APIRequest.APIHeaderIdempotencyKey));
    }

    [Fact]
    public void The_resend_after_a_time_out_and_the_popups_retry_carry_the_first_key()
    {
        // The first time-out is resent without asking, the second opens the popup, and the third
        // reply answers the popup's retry.
        _world.Transport.Then(ScriptedReply.TimedOut()).Then(ScriptedReply.TimedOut())
            .Then(new ScriptedReply(200, Cipher.Encrypt("{}")));
        var request = Track(APIManager.Put("http://server/gacha/1"));
        request.Run();
        _world.Step(6);

        TopPopup.Find().OnClickYesButton();
        _world.Step(4);

        // A single entry means that neither time-out called the error or close callback before the
        // retry succeeded.
        Assert.Equal(["response:{}"], _events);
        Assert.Equal(3, _world.Transport.Sent.Count);
        Assert.All(_world.Transport.Sent, s => Assert.Equal(request.IdempotencyKey, s.Header(APIRequest.APIHeaderIdempotencyKey)));
    }

    [Fact]
    public void The_resend_after_a_silent_re_login_carries_the_first_key_and_counts_as_running_throughout()
    {
        Player.Credentials = "cred";
        Player.AccessToken = "T0";
        // Sent[0] is the write, Sent[1] the login that brings T1, and Sent[2] the write again.
        // Three frames each keep every exchange open across several steps, so the loop below can
        // look at the time during and between them.
        _world.Transport
            .Then(new ScriptedReply(401, """{"code":2002,"message":"expired"}""", Frames: 3))
            .Then(new ScriptedReply(200, Cipher.Encrypt("""{"support_id":"S1","access_token":"T1"}"""), Frames: 3))
            .Then(new ScriptedReply(200, Cipher.Encrypt("""{"ok":true}"""), Frames: 3));
        var request = Track(APIManager.Put("http://server/gacha/1"));
        request.Run();

        var manager = APIManager.GetInstance();
        // The check comes before the step, so it covers the moment right after Run too. The limit
        // of 30 turns a hang into a failed assert on _events.
        for (var frame = 0; frame < 30 && _events.Count == 0; frame++)
        {
            Assert.True(manager.IsApiRunning, $"nothing counted as running at frame {frame}");
            _world.Step();
        }

        Assert.Equal(["""response:{"ok":true}"""], _events);
        var (first, resent) = (_world.Transport.Sent[0], _world.Transport.Sent[2]);
        Assert.Equal("Bearer T1", resent.Header(APIRequest.APIHeaderAuthorization));
        Assert.Equal(first.Header(APIRequest.APIHeaderIdempotencyKey), resent.Header(APIRequest.APIHeaderIdempotencyKey));
        Assert.False(manager.IsApiRunning);
        Assert.DoesNotContain(request, manager.Requests);
    }

    [Fact]
    public void A_write_still_running_on_the_server_is_sent_again_like_a_timed_out_one()
    {
        // No popup is pressed in this test: the second send has to follow from the 409 alone.
        _world.Transport.Then(new ScriptedReply(409, StillRunning)).Then(new ScriptedReply(200, Cipher.Encrypt("{}")));
        var request = Track(APIManager.Put("http://server/gacha/1"));
        request.Run();
        _world.Step(6);

        Assert.Equal(["response:{}"], _events);
        Assert.Equal(2, _world.Transport.Sent.Count);
        Assert.Equal(request.IdempotencyKey, _world.Transport.Sent[1].Header(APIRequest.APIHeaderIdempotencyKey));
    }

    [Theory]
    [InlineData(StillRunning, APIStatus.TimeOut, "通信エラー")]
    [InlineData("""{"code":1004,"message":"m"}""", APIStatus.NeedAppUpdate, "アプリ更新")]
    public void Only_the_still_running_409_ends_like_a_time_out(string body, APIStatus status, string title)
    {
        // Queued twice because a still-running 409 is resent; only the second one lets the request
        // end as TimeOut.
        _world.Transport.Then(new ScriptedReply(409, body)).Then(new ScriptedReply(409, body));
        var request = Track(APIManager.Put("http://server/gacha/1"));
        request.Run();
        _world.Step(6);

        Assert.Equal(status, request.StatusCode);
        Assert.Contains(title, TopPopup.Find().titleText!.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// Must be attached before Run to record the whole exchange. The body is logged as the callback
    /// receives it, already decrypted: Cipher.Encrypt("{}") shows up as "response:{}".
    /// </summary>
    private APIRequest Track(APIRequest request) => request
        .OnResponse((_, json) => _events.Add("response:" + json))
        .OnError(_ => _events.Add("error"))
        .OnErrorClose(_ => _events.Add("close"));
}
