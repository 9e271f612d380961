/*
 * Runs WebRequest against loopback servers that send canned raw HTTP, or no answer at all, and
 * checks the result, status, error text and headers. A request is configured first, then sent,
 * then polled through PollAsync until IsDone; headers can no longer be set after Send. Failures
 * are expected as a Result with an Error rather than as exceptions from Send, while a malformed
 * header is refused with an exception where it is set.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Lumecask.Engine.Tests.Support;

namespace Lumecask.Engine.Tests.Web;

public sealed class WebRequestTests
{
    [Fact]
    public async Task A_server_that_never_answers_times_out_with_no_response_code()
    {
        // With respond null the server gives no answer, so the 0.3 second timeout is what ends the
        // request.
        using var server = new LoopbackServer(respond: null);
        using var request = new WebRequest("GET", server.Url) { Timeout = 0.3 };

        request.Send();
        await PollAsync(request);

        Assert.Equal(WebRequestResult.Timeout, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("Request timeout", request.Error);
    }

    [Fact]
    public async Task A_refused_connection_is_a_connection_error_with_the_reason()
    {
        // Port 0 lets the system pick a free port. It has to be read while the listener is
        // running, and stopping the listener then leaves an address where connections are refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var request = new WebRequest("POST", $"http://127.0.0.1:{port}/login") { Timeout = 10, Body = [1, 2] };

        request.Send();
        await PollAsync(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.Contains("refused", request.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task A_server_error_is_a_protocol_error_with_status_headers_and_body()
    {
        // An error status still counts as an answer: status code, body and headers stay readable,
        // unlike in a connection error, where the code is 0.
        using var server = new LoopbackServer(_ => Response("500 Internal Server Error", "{\"code\":1001,\"message\":\"down\"}", "X-Reason: maintenance"));
        using var request = new WebRequest("PUT", server.Url + "order") { Timeout = 10, Body = Encoding.UTF8.GetBytes("{}") };

        request.Send();
        await PollAsync(request);

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(500, request.ResponseCode);
        Assert.Equal("{\"code\":1001,\"message\":\"down\"}", request.Text);
        // Asked for in lower case though the server sent X-Reason, so the lookup must ignore case.
        Assert.Equal("maintenance", request.GetResponseHeader("x-reason"));
        Assert.Contains("500", request.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// GET and DELETE go without a body and still have to deliver their Content-Type header. The
    /// yen sign takes two bytes in UTF-8, so the last case fails if the body's length is counted in
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("GET", null)]
    [InlineData("DELETE", null)]
    [InlineData("PATCH", "{\"a\":1}")]
    [InlineData("POST", "{\"credentials\":\"¥\"}")]
    public async Task A_success_carries_the_date_header_and_every_request_header_arrives(string method, string? body)
    {
        using var server = new LoopbackServer(_ => Response("200 OK", "ok", "Date: Wed, 23 Dec 2026 01:00:00 GMT"));
        using var request = new WebRequest(method, server.Url + "home") { Timeout = 10 };
        request.SetRequestHeader("Content-Type", "application/json");
        request.SetRequestHeader("X-API-KEY", "key");
        if (body is not null)
        {
            request.Body = Encoding.UTF8.GetBytes(body);
        }

        request.Send();
        // The headers are fixed once the request is sent; a late change throws instead of being
        // lost without notice.
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("X-Late", "1"));
        await PollAsync(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Null(request.Error);
        Assert.Equal("ok", request.Text);
        Assert.Equal("Wed, 23 Dec 2026 01:00:00 GMT", request.ResponseHeaders["Date"]);
        // The server keeps the raw request text, so the request line, headers and body can be
        // checked as they were sent.
        var seen = Assert.Single(server.Requests);
        Assert.StartsWith($"{method} /home HTTP/1.1", seen, StringComparison.Ordinal);
        Assert.Contains("Content-Type: application/json", seen, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("X-API-KEY: key", seen, StringComparison.Ordinal);
        if (body is not null)
        {
            Assert.EndsWith(body, seen, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task Aborting_ends_at_once_and_a_bad_address_is_an_error_not_a_throw()
    {
        using var server = new LoopbackServer(respond: null);
        using var aborted = new WebRequest("GET", server.Url);
        aborted.Send();
        aborted.Abort();
        // Checked without polling: Abort itself has to finish the request.
        Assert.True(aborted.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, aborted.Result);
        Assert.Equal("Request aborted", aborted.Error);

        using var malformed = new WebRequest("GET", "not a url");
        // An address that cannot be parsed must not throw here; it shows up as a ConnectionError
        // once polled.
        malformed.Send();
        await PollAsync(malformed);
        Assert.Equal(WebRequestResult.ConnectionError, malformed.Result);
    }

    /// <summary>
    /// 1e12 seconds is more than a TimeSpan can hold, infinity and NaN do not convert to one, and a
    /// method name may not contain a space.
    /// </summary>
    [Theory]
    [InlineData("GET", 1e12, "Accept", "text/plain")]
    [InlineData("GET", double.PositiveInfinity, "Accept", "text/plain")]
    [InlineData("GET", double.NaN, "Accept", "text/plain")]
    [InlineData("G ET", 10, "Accept", "text/plain")]
    public async Task Odd_settings_end_in_a_result_and_never_throw_into_the_frame(string method, double timeout, string header, string value)
    {
        using var server = new LoopbackServer(_ => Response("200 OK", "{}", "X-Fine: 1"));
        using var request = new WebRequest(method, server.Url) { Timeout = timeout };
        request.SetRequestHeader(header, value);

        request.Send();
        await PollAsync(request);

        Assert.NotEqual(WebRequestResult.InProgress, request.Result);
        // Either outcome will do, as long as a request that fails says why.
        Assert.True(request.Result == WebRequestResult.Success || request.Error is { Length: > 0 });
    }

    /// <summary>
    /// Line breaks and NUL are refused in a value, spaces and line breaks in a name. The last two
    /// arguments are the name as the message quotes it and the parameter blamed. In the final case
    /// the line break must appear escaped, as a visible backslash r and backslash n, so that the
    /// message stays on one line.
    /// </summary>
    [Theory]
    [InlineData("X-Split", "a\r\nInjected: yes", "X-Split", "value")]
    [InlineData("X-Split", "a\nInjected: yes", "X-Split", "value")]
    [InlineData("X-Nul", "a\0b", "X-Nul", "value")]
    [InlineData("Bad Name", "x", "Bad Name", "name")]
    [InlineData("Injected: yes\r\nX", "x", "Injected: yes\\r\\nX", "name")]
    public async Task A_header_that_would_break_the_request_is_refused_where_it_is_set(string header, string value, string named, string parameter)
    {
        using var server = new LoopbackServer(_ => Response("200 OK", "{}", "X-Fine: 1"));
        using var request = new WebRequest("GET", server.Url) { Timeout = 10 };
        request.SetRequestHeader("X-Fine", "1");

        var refused = Assert.Throws<ArgumentException>(() => request.SetRequestHeader(header, value));
        Assert.Equal(parameter, refused.ParamName);
        Assert.Contains($"\"{named}\"", refused.Message, StringComparison.Ordinal);

        // The request stays usable with the headers it had.
        request.Send();
        await PollAsync(request);
        Assert.Equal(WebRequestResult.Success, request.Result);
        // None of the refused text may have reached the server along with the later request.
        Assert.DoesNotContain(server.Requests, r => r.Contains("Injected", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_transfer_counts_as_in_flight_from_its_send_until_it_has_ended()
    {
        using var server = new LoopbackServer(respond: null);
        using var request = new WebRequest("GET", server.Url) { Timeout = 0.3 };
        // The counter is static and shared by all requests, so the test compares against its value
        // beforehand, not against zero.
        var before = WebRequest.TransfersInFlight;

        request.Send();
        Assert.Equal(before + 1, WebRequest.TransfersInFlight);
        Assert.False(request.IsDone);

        // Once the count has fallen, the very next poll sees the transfer done.
        Assert.True(SpinWait.SpinUntil(() => WebRequest.TransfersInFlight == before, TimeSpan.FromSeconds(20)), "the transfer never ended");
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.Timeout, request.Result);
        await Task.CompletedTask;
    }

    /// <summary>
    /// The cap is inclusive: 1000 bytes pass and 1001 fail. Cases with declared false send no
    /// Content-Length, so the excess can be noticed only by counting bytes as they arrive. A cap of
    /// 0 here means that MaxResponseBytes is left at its default.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true, true)]
    [InlineData(1000, 1001, true, false)]
    [InlineData(1000, 1001, false, false)]
    [InlineData(0, WebRequest.DefaultMaxResponseBytes + 1, false, false)]
    [InlineData(0, WebRequest.DefaultMaxResponseBytes, true, true)]
    public async Task An_answer_larger_than_the_cap_ends_in_a_clear_error_not_in_memory(int cap, int size, bool declared, bool accepted)
    {
        // Each x is one byte, so the text length and the byte count are the same number.
        var body = new string('x', size);
        var head = declared ? $"Content-Length: {size}\r\n" : string.Empty;
        // Without a Content-Length the body ends when the connection closes.
        using var server = new LoopbackServer(_ => $"HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\n{head}Connection: close\r\n\r\n{body}");
        using var request = new WebRequest("GET", server.Url + "big") { Timeout = 10 };
        if (cap > 0)
        {
            request.MaxResponseBytes = cap;
        }

        request.Send();
        await PollAsync(request);

        if (accepted)
        {
            Assert.Equal(WebRequestResult.Success, request.Result);
            Assert.Equal(size, request.Text!.Length);
        }
        else
        {
            Assert.Equal(WebRequestResult.ConnectionError, request.Result);
            Assert.Equal(WebRequest.TooLargeError(cap > 0 ? cap : WebRequest.DefaultMaxResponseBytes), request.Error);
            // The server did send 200, but an answer over the cap is reported as though none had
            // come.
            Assert.Equal(0, request.ResponseCode);
        }
    }

    /// <summary>
    /// The status, one extra header and the body vary by test; the length is counted in UTF-8 bytes
    /// so that the client knows where the body ends.
    /// </summary>
    private static string Response(string status, string body, string header) =>
        $"HTTP/1.1 {status}\r\n{header}\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    /// <summary>
    /// Gives up after 20 seconds, well above the 10 second timeout that most of these tests set, so
    /// a request's own timeout has time to show first.
    /// </summary>
    private static async Task PollAsync(WebRequest request)
    {
        // As the frame loop does: look once per frame until done.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!request.IsDone)
        {
            Assert.True(DateTime.UtcNow < deadline, "the request never finished");
            await Task.Delay(16);
        }
    }
}
