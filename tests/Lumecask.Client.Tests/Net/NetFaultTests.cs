/*
 * Puts requests through aborts, time-outs, refused connections and sends that can't be opened,
 * then checks what is left behind. Replies are queued on the scripted transport before Run, and
 * stepping the shell world lets the request poll them. The transport keeps the exchanges it
 * opened, so the tests can read their Aborted and Disposed flags after the request has ended. The
 * last tests also look at the shared loading indicator and dialog layer in CommonController.
 */
using Common;
using Data.Player;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using NetWork;

namespace Lumecask.Client.Tests.Net;

/// <summary>Ways a request can end badly, each of which must leave nothing running, open or covering the screen.</summary>
[Collection(ShellCollection.Name)]
public sealed class NetFaultTests : IDisposable
{
    private readonly ShellWorld _world = ShellWorld.Start();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_aborted_exchange_is_aborted_and_disposed()
    {
        // A hundred frames outlast the two steps below, so Abort meets an exchange still in
        // flight.
        _world.Transport.Then(new ScriptedReply(200, "{}", Frames: 100));
        var request = APIManager.Get("http://server/x", false).Run();
        _world.Step(2);

        request.Abort();
        _world.Step(2);

        // Single also proves that an abort is not followed by a resend.
        var exchange = Assert.Single(_world.Transport.Exchanges);
        Assert.True(exchange.Aborted && exchange.Disposed);
        Assert.False(request.IsRunning);
    }

    // Every exchange a request opens is disposed, the timed-out ones before the resend.
    [Theory]
    [InlineData(false, APIStatus.OK)]
    [InlineData(true, APIStatus.TimeOut)]
    public void Timed_out_exchanges_are_disposed_and_so_is_the_last(bool timesOutTwice, APIStatus status)
    {
        // Both cases take two sends, and the second reply decides the final status. A third send
        // after the second time-out would break the count of 2.
        _world.Transport.Then(ScriptedReply.TimedOut()).Then(timesOutTwice ? ScriptedReply.TimedOut() : new ScriptedReply(200, "{}"));
        var request = APIManager.Get("http://server/x", false).Run();

        _world.Step(6);

        Assert.Equal(2, _world.Transport.Exchanges.Count);
        Assert.All(_world.Transport.Exchanges, exchange => Assert.True(exchange.Disposed));
        Assert.Equal(status, request.StatusCode);
        Assert.False(request.IsRunning);
    }

    [Fact]
    public void A_connection_failure_on_the_resend_after_a_time_out_is_a_connection_failure()
    {
        // The refused reply reports a network error but no time-out, so the status must come from
        // the last exchange and not from the first.
        _world.Transport.Then(ScriptedReply.TimedOut()).Then(new ScriptedReply(0, Refused: true));
        var request = APIManager.Get("http://server/x", false).Run();

        _world.Step(6);

        Assert.Equal(2, _world.Transport.Sent.Count);
        Assert.Equal(APIStatus.ConnectionFailur, request.StatusCode);
        Assert.Equal("Connection refused", request.LastError.message);
    }

    /// <summary>
    /// The number is how many sends the transport records. In the last case it is 1: the timed-out
    /// send counts, but the refused resend throws in Open before it is added.
    /// </summary>
    [Theory]
    [InlineData("no method", 0)]
    [InlineData("host disabled", 0)]
    [InlineData("resend after a time-out refused", 1)]
    public void A_request_that_cannot_be_sent_takes_the_loading_indicator_down(string fault, int sent)
    {
        Player.Init = 1;
        var method = Method.Get;
        switch (fault)
        {
            case "no method":
                method = Method.None;
                break;
            case "host disabled":
                APIManager.GetInstance().Enabled = false;
                break;
            default:
                _world.Transport.Then(ScriptedReply.TimedOut()).ThenRefuseToOpen("bad header");
                break;
        }

        var request = APIManager.CreateRequest(method, "http://server/x", true);
        // Checked before Run, so the final assert proves the indicator was taken down and not
        // merely never shown.
        Assert.True(CommonController.Loading!.Active);

        request.Run();
        _world.Step(4);

        Assert.Equal(sent, _world.Transport.Sent.Count);
        Assert.All(_world.Transport.Exchanges, exchange => Assert.True(exchange.Disposed));
        Assert.Equal(APIStatus.ConnectionFailur, request.StatusCode);
        Assert.False(request.IsRunning);
        Assert.False(CommonController.Loading!.Active);
    }

    [Fact]
    public void A_login_the_server_no_longer_knows_hands_control_back_before_the_moved_device_popup()
    {
        Player.Credentials = "cred";
        _world.Transport.Then(new ScriptedReply(401, """{"code":2001,"message":"unknown"}"""));
        // Reaching 1 while the popup is still open below shows that the callback doesn't wait for
        // the player to close it.
        var closed = 0;

        APIManager.ApiLogin(null, _ => closed++);
        _world.Step(3);

        Assert.Equal(1, closed);
        var layer = CommonController.DialogObject!;
        // Children that are no longer alive or have no DialogController are skipped; Last takes
        // the final match in child order and throws if there is none.
        var dialog = layer.Children.Last(c => c.IsAlive() && c.GetComponent<DialogController>() is not null).GetComponent<DialogController>()!;
        Assert.Equal(MovedDevice.Title, dialog.titleText!.Value);
    }
}
