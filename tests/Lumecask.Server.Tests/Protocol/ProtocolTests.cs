/*
 * Checks the rules shared by the server's endpoints: the API key, the Date header, the error codes
 * and the handling of request bodies. The tests send small requests and look at the status, the
 * error code and, through Raw, the headers. Code 1002 stands for a bad key, 1003 for an unknown
 * path or method and 1004 for a request that cannot be carried out.
 */
using System.Net;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Protocol;

public sealed class ProtocolTests : ServerTest
{
    /// <summary>
    /// The two long keys differ by a single final character. Even a refused request has to carry a
    /// Date header.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("lumecask-dev-api-key-0123456789abcX")]
    [InlineData("lumecask-dev-api-key-0123456789abc")]
    public async Task A_missing_or_wrong_api_key_is_forbidden_with_a_plain_error_body(string? apiKey)
    {
        var answer = await server.SendAsync(HttpMethod.Get, "version", apiKey: apiKey);

        Assert.Equal(HttpStatusCode.Forbidden, answer.Status);
        Assert.Equal(1002, answer.ErrorCode);
        Assert.NotNull(answer.Raw.Headers.Date);
    }

    [Fact]
    public async Task A_success_body_is_base64_aes_of_compact_json_and_carries_a_date()
    {
        var answer = (await server.SendAsync(HttpMethod.Get, "version")).EnsureOk();

        Assert.Equal("""{"version":"1.0.0"}""", answer.Body);
        Assert.NotNull(answer.Raw.Headers.Date);
    }

    [Fact]
    public async Task The_date_header_follows_the_server_clock()
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("debug/datetime", token, """{"datetime":1924992000}""")).EnsureOk();

        var answer = await server.GetAsync("home", token);
        var error = await server.PutAsync("order/receive", token);
        var nobody = await server.SendAsync(HttpMethod.Get, "version", apiKey: "wrong");

        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(1924992000), answer.Raw.Headers.Date);
        Assert.Equal((HttpStatusCode.BadRequest, DateTimeOffset.FromUnixTimeSeconds(1924992000)), (error.Status, error.Raw.Headers.Date));
        // The debug call moved the clock for the token's player, and even that player's refused
        // order/receive follows it. A request with a wrong key belongs to no player, so its Date
        // still shows the server's start time.
        Assert.Equal(TestServer.Start, nobody.Raw.Headers.Date);
    }

    [Theory]
    [InlineData("GET", "no/such/path")]
    [InlineData("GET", "album/cocktails/abc")]
    [InlineData("DELETE", "home")]
    public async Task Unknown_paths_and_methods_answer_a_plain_not_found(string method, string path)
    {
        var token = await server.RegisterAsync();

        var answer = await server.SendAsync(new HttpMethod(method), path, token: token);

        // Either status will do, as a known path with the wrong method may answer 405; the error
        // code is 1003 in both cases.
        Assert.True(answer.Status is HttpStatusCode.NotFound or HttpStatusCode.MethodNotAllowed, answer.Status.ToString());
        Assert.Equal(1003, answer.ErrorCode);
    }

    /// <summary>
    /// The bodies go from no JSON at all, through JSON that is not an object, to objects with a
    /// missing key, a string, a fraction, a null or 99999999999, which is beyond the int limit of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("""{"item_alcohol_id":1,"item_flavor_id":101}""")]
    [InlineData("""{"item_alcohol_id":"1","item_flavor_id":101,"item_shaker_id":201}""")]
    [InlineData("""{"item_alcohol_id":1.5,"item_flavor_id":101,"item_shaker_id":201}""")]
    [InlineData("""{"item_alcohol_id":99999999999,"item_flavor_id":101,"item_shaker_id":201}""")]
    [InlineData("""{"item_alcohol_id":null,"item_flavor_id":101,"item_shaker_id":201}""")]
    public async Task Malformed_bodies_answer_1004_and_change_nothing(string body)
    {
        var token = await server.RegisterAsync();
        var before = (await server.GetAsync("home", token)).EnsureOk().Body;

        var answer = await server.PutAsync("order", token, body);

        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Equal(1004, answer.ErrorCode);
        Assert.Equal(before, (await server.GetAsync("home", token)).Body);
    }

    [Fact]
    public async Task Unknown_keys_in_a_body_are_ignored()
    {
        var token = await server.RegisterAsync();

        var answer = await server.PutAsync("harvest/seed", token, """{"seed":10,"extra":"x"}""");

        Assert.Equal(10 + 200, answer.EnsureOk().Json["total_seed"]!.GetValue<int>());
    }

    [Fact]
    public async Task Debug_endpoints_do_not_exist_without_the_debug_switch()
    {
        // Switching debug off needs a server of its own, disposed at the end of the test. The
        // valid token makes sure that the 404 comes from the missing route and not from a refused
        // login.
        await using var plain = await TestServer.StartAsync(debugApi: false);
        var token = await plain.RegisterAsync();

        var answer = await plain.GetAsync("debug/datetime", token);

        Assert.Equal(HttpStatusCode.NotFound, answer.Status);
    }
}
