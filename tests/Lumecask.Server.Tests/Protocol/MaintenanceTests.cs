using System.Net;
using Lumecask.Server.Protocol;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Protocol;

public sealed class MaintenanceTests : ServerTest
{
    public override async Task InitializeAsync() =>
        server = await TestServer.StartAsync(maintenance: MaintenanceWindow.Parse("2026-12-24 02:00,2026-12-24 06:00"));

    [Theory]
    [InlineData("GET", "home", null)]
    [InlineData("GET", "home", TestServer.ApiKey)]
    [InlineData("PUT", "user/auth/login", TestServer.ApiKey)]
    [InlineData("GET", "no/such/path", null)]
    public async Task Everything_but_schedule_and_version_answers_1001_before_any_credential_check(string method, string path, string? apiKey)
    {
        var answer = await server.SendAsync(new HttpMethod(method), path, apiKey: apiKey, token: "not-a-token");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.Status);
        Assert.Equal(1001, answer.ErrorCode);
    }

    [Fact]
    public async Task The_schedule_shows_the_announced_texts_unchanged()
    {
        var answer = (await server.SendAsync(HttpMethod.Get, "maintenance/schedule")).EnsureOk();

        Assert.Equal("""{"start":"2026-12-24 02:00","end":"2026-12-24 06:00"}""", answer.Body);
        (await server.SendAsync(HttpMethod.Get, "version")).EnsureOk();
    }

    [Theory]
    [InlineData("only-one-part")]
    [InlineData(",end")]
    [InlineData("start,")]
    public void A_maintenance_text_without_both_parts_is_refused(string text) =>
        Assert.Throws<FormatException>(() => MaintenanceWindow.Parse(text));
}
