/*
 * Checks the two limits on takeover loads, one per address and one for the whole server; a load
 * over a limit answers 429 with 1009 instead of 1008. Each test starts a server with its own
 * limits, and Load builds the bodies for both saving and loading, with one password throughout.
 */
using System.Net;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Accounts;

public sealed class TakeoverRateLimitTests
{
    [Fact]
    public async Task One_address_trying_one_password_across_many_ids_is_stopped_with_429()
    {
        await using var server = await TestServer.StartAsync(takeoverLoadsPerAddress: null, takeoverLoadsPerMinute: null);
        var owner = await server.RegisterAsync();
        (await server.PutAsync("user/auth/takeover/save", owner, Load("victim-id-10", null))).EnsureOk();

        var guesses = new List<ApiResponse>();
        for (var i = 0; i < 10; i++)
        {
            // Ids 00 to 09 differ and none was saved, so each load misses with 1008 and no single
            // id collects enough guesses to be locked.
            guesses.Add(await server.PutAsync("user/auth/takeover/load", null, Load($"victim-id-{i:00}", "thief")));
        }

        // The eleventh load names the saved id with its right password, so only the limit can
        // refuse it.
        var stopped = await server.PutAsync("user/auth/takeover/load", null, Load("victim-id-10", "thief"));

        Assert.All(guesses, answer => Assert.Equal(1008, answer.ErrorCode));
        Assert.Equal(HttpStatusCode.TooManyRequests, stopped.Status);
        Assert.Equal("application/json; charset=utf-8", stopped.Raw.Content.Headers.ContentType!.ToString());
        Assert.Equal(1009, stopped.ErrorCode);

        // Only takeover loads are limited.
        (await server.GetAsync("home", owner)).EnsureOk();
    }

    [Fact]
    public async Task The_whole_server_takes_only_so_many_takeover_loads_a_minute()
    {
        await using var server = await TestServer.StartAsync(takeoverLoadsPerMinute: 3);

        var loads = new List<ApiResponse>();
        for (var i = 0; i < 4; i++)
        {
            // Id and device change with each load, so the fourth is refused by the server-wide
            // count of 3 and not for repeating either.
            loads.Add(await server.PutAsync("user/auth/takeover/load", null, Load($"some-id-0{i}", $"device-{i}")));
        }

        Assert.Equal([1008, 1008, 1008, 1009], loads.Select(answer => answer.ErrorCode));
        Assert.Equal(HttpStatusCode.TooManyRequests, loads[3].Status);
    }

    /// <summary>
    /// A save is tied to its account by the token, so it leaves out the credential that a load has
    /// to bring for the new device.
    /// </summary>
    private static string Load(string id, string? credential) =>
        System.Text.Json.JsonSerializer.Serialize(credential is null
            ? new Dictionary<string, string> { ["user_takeover_id"] = id, ["password"] = "same-pass-01" }
            : new Dictionary<string, string> { ["credentials"] = credential, ["user_takeover_id"] = id, ["password"] = "same-pass-01" });
}
