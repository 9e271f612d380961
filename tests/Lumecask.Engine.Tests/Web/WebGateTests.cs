/*
 * Tests WebGate.Hold, which ties a server address to a task and makes requests to that address
 * wait for it. The loopback servers are listening from the start, so an empty Requests list shows
 * that the gate held a request back, not that a port was closed. Tests finish the task through a
 * TaskCompletionSource, with a result or an exception, then poll the request until it is done.
 */
using System.Text;
using Lumecask.Engine.Tests.Support;

namespace Lumecask.Engine.Tests.Web;

/// <summary>Requests to a server that is still starting wait for it instead of reaching a port that does not listen yet.</summary>
public sealed class WebGateTests
{
    [Fact]
    public async Task A_request_sent_while_its_server_starts_waits_and_then_goes_through()
    {
        using var held = new LoopbackServer(_ => Ok("held"));
        using var other = new LoopbackServer(_ => Ok("other"));
        // Continuations run asynchronously so that SetResult returns to the test instead of
        // running the waiting request's code inside the call.
        var ready = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        WebGate.Hold(new Uri(held.Url), ready.Task);
        using var early = new WebRequest("POST", held.Url + "login") { Timeout = 20, Body = [1] };
        using var elsewhere = new WebRequest("GET", other.Url + "home") { Timeout = 20 };

        early.Send();
        elsewhere.Send();
        // The other server has a different port and so is not held: its request finishes while
        // early still waits.
        await PollAsync(elsewhere);
        await Frames(10, early);

        Assert.Equal("other", elsewhere.Text);
        Assert.False(early.IsDone);
        Assert.Empty(held.Requests);

        ready.SetResult(0);
        await PollAsync(early);

        Assert.Equal(WebRequestResult.Success, early.Result);
        Assert.Equal("held", early.Text);
        Assert.Single(held.Requests);
        // Once the task has completed, a new request to the same address passes the gate as well.
        using var later = new WebRequest("GET", held.Url + "home") { Timeout = 20 };
        later.Send();
        await PollAsync(later);
        Assert.Equal(WebRequestResult.Success, later.Result);
    }

    [Fact]
    public async Task A_server_that_cannot_start_ends_its_waiting_requests_with_its_error_and_sends_nothing()
    {
        using var server = new LoopbackServer(_ => Ok("never"));
        var ready = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        WebGate.Hold(new Uri(server.Url), ready.Task);
        using var request = new WebRequest("GET", server.Url + "home") { Timeout = 20 };

        request.Send();
        await Frames(3, request);
        // The exception's message has to come through in the request's Error, so that a caller
        // learns why the server is missing.
        ready.SetException(new IOException("the database folder is a file"));
        await PollAsync(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("did not start", request.Error, StringComparison.Ordinal);
        Assert.Contains("the database folder is a file", request.Error, StringComparison.Ordinal);
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData("timeout")]
    [InlineData("abort")]
    public async Task A_waiting_request_still_times_out_and_can_be_aborted(string ending)
    {
        using var server = new LoopbackServer(_ => Ok("never"));
        // Nothing completes this task, so the request can end by its own timeout or by Abort and
        // in no other way.
        WebGate.Hold(new Uri(server.Url), new TaskCompletionSource<int>().Task);
        using var request = new WebRequest("GET", server.Url + "home") { Timeout = ending == "timeout" ? 0.2 : 20 };

        request.Send();
        if (ending == "abort")
        {
            request.Abort();
        }

        await PollAsync(request);

        Assert.Equal(ending == "timeout" ? WebRequestResult.Timeout : WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(ending == "timeout" ? WebRequest.TimeoutError : WebRequest.AbortError, request.Error);
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// Content-Length counts UTF-8 bytes, not characters, and the blank line ends the headers.
    /// </summary>
    private static string Ok(string body) =>
        $"HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    /// <summary>
    /// Waits about count frames of 16 ms but stops early if the request finishes, which the
    /// caller's IsDone check then reveals.
    /// </summary>
    private static async Task Frames(int count, WebRequest request)
    {
        for (int i = 0; i < count && !request.IsDone; i++)
        {
            await Task.Delay(16);
        }
    }

    /// <summary>
    /// The deadline turns a request that hangs into a failed assertion instead of a test run that
    /// does not end.
    /// </summary>
    private static async Task PollAsync(WebRequest request)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!request.IsDone)
        {
            Assert.True(DateTime.UtcNow < deadline, "the request never finished");
            await Task.Delay(16);
        }
    }
}
