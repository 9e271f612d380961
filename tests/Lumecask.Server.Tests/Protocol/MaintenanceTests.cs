/*
 * Checks how the server behaves while a maintenance window is open and how MaintenanceWindow.Parse
 * reads the window's text. The HTTP tests use a server started with the window given in
 * InitializeAsync, and one of them moves its clock past the end; the parsing tests call Parse
 * directly.
 */
using System.Net;
using Lumecask.Server.Protocol;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Protocol;

public sealed class MaintenanceTests : ServerTest
{
    public override async Task InitializeAsync() =>
        server = await TestServer.StartAsync(maintenance: MaintenanceWindow.Parse("2026-12-01T20:00:00Z,2026-12-01 23:30+00:00"));

    /// <summary>
    /// The cases combine a null or valid key, a bad token and a path that does not exist. 1001 for
    /// them all means that the window is checked before key, token and route.
    /// </summary>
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

        Assert.Equal("""{"start":"2026-12-01T20:00:00Z","end":"2026-12-01 23:30+00:00"}""", answer.Body);
        (await server.SendAsync(HttpMethod.Get, "version")).EnsureOk();
    }

    [Fact]
    public async Task The_game_opens_again_at_the_end_of_the_window()
    {
        // After 149 minutes the game is closed and after 150 it is open. The window ends at 23:30,
        // so the clock starts at 21:00 UTC and the end itself no longer belongs to the window.
        server.Time.Advance(TimeSpan.FromMinutes(149));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await server.SendAsync(HttpMethod.Get, "home", token: "not-a-token")).Status);

        server.Time.Advance(TimeSpan.FromMinutes(1));
        var after = await server.SendAsync(HttpMethod.Get, "home", token: "not-a-token");
        Assert.NotEqual(HttpStatusCode.ServiceUnavailable, after.Status);
        Assert.NotEqual(1001, after.ErrorCode);
    }

    /// <summary>
    /// Both halves need a full date and time in a known form, and the end must lie after the start;
    /// equal times are refused as well.
    /// </summary>
    [Theory]
    [InlineData("only-one-part")]
    [InlineData(",end")]
    [InlineData("start,")]
    [InlineData("tonight,tomorrow")]
    [InlineData("2026-12-24 02:00,06:00")]
    [InlineData("2026/12/24 02:00,2026/12/24 06:00")]
    [InlineData("2026-12-24 06:00,2026-12-24 02:00")]
    [InlineData("2026-12-24 02:00,2026-12-24 02:00")]
    [InlineData("2026-13-24 02:00,2026-12-25 02:00")]
    public void A_maintenance_text_that_is_not_two_ordered_times_is_refused(string text) =>
        Assert.Throws<FormatException>(() => MaintenanceWindow.Parse(text));

    [Theory]
    [InlineData("2026-12-24 02:00,2026-12-24 06:00", false)]
    [InlineData("2026-12-24T02:00,2026-12-24T06:00:30", false)]
    [InlineData("2026-12-24T02:00+09:00,2026-12-24T06:00+09:00", true)]
    [InlineData("2026-12-23T17:00:00Z,2026-12-23T21:00:00.5Z", true)]
    public void Both_time_forms_are_read_local_unless_an_offset_is_given(string text, bool hasOffset)
    {
        var window = MaintenanceWindow.Parse(text);
        var local = new DateTimeOffset(new DateTime(2026, 12, 24, 2, 0, 0, DateTimeKind.Local));
        var expected = hasOffset ? new DateTimeOffset(2026, 12, 23, 17, 0, 0, TimeSpan.Zero) : local;

        Assert.Equal(expected, window.From);
        // The ends with 30 and 0.5 extra seconds make some windows a little longer than four
        // hours, hence the 31 s of room.
        Assert.InRange(window.Until - window.From, TimeSpan.FromHours(4), TimeSpan.FromHours(4) + TimeSpan.FromSeconds(31));
        Assert.Equal(text[..text.IndexOf(',', StringComparison.Ordinal)], window.Start);
    }
}
