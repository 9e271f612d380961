using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Lumecask.Server.Protocol;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Protocol;

/// <summary>A body is held to one size whether it comes with a Content-Length or in chunks.</summary>
public sealed class RequestBodyLimitTests : ServerTest
{
    public static TheoryData<int, bool> Sizes => new()
    {
        { RequestBody.MaxBytes, false },
        { RequestBody.MaxBytes, true },
        { RequestBody.MaxBytes + 1, false },
        { RequestBody.MaxBytes + 1, true },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public async Task A_body_up_to_the_limit_is_read_and_one_byte_more_is_refused_alike(int size, bool chunked)
    {
        // A login for an unknown device, padded with spaces: read whole, it reaches the rule (2001).
        var json = """{"credentials":"device-never-registered"}""";
        var body = Encoding.UTF8.GetBytes(json + new string(' ', size - json.Length));
        using var http = new HttpClient { BaseAddress = server.Server.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Put, "user/auth/login")
        {
            Content = chunked ? new StreamContent(new MemoryStream(body)) : new ByteArrayContent(body),
        };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.TransferEncodingChunked = chunked;
        request.Headers.Add("X-API-KEY", TestServer.ApiKey);

        using var response = await http.SendAsync(request);
        var answer = System.Text.Json.Nodes.JsonNode.Parse(await response.Content.ReadAsStringAsync())!;

        if (size <= RequestBody.MaxBytes)
        {
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
            Assert.Equal(2001, answer["code"]!.GetValue<int>());
        }
        else
        {
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            Assert.Equal(1004, answer["code"]!.GetValue<int>());
        }
    }
}
