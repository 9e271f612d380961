/*
 * Checks the limits on takeover loads, one per address and one per takeover id, each on a server
 * started for that test. StartAsync sets both: a number is the limit to use, while null leaves the
 * server's own, which for an address stops the eleventh load. Error 1008 means that a load was
 * tried and failed, 1009 with status 429 that it was not let through. The helpers Load and
 * LoadFromAsync build the body and choose the address a load appears to come from.
 */
using System.Net;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Accounts;

public sealed class TakeoverRateLimitTests
{
    // The loads below come "through a proxy on this host", so each names the player's address itself.
    private static readonly IReadOnlyList<IPNetwork> Loopback = [IPNetwork.Parse("127.0.0.0/8")];

    [Fact]
    public async Task One_address_trying_one_password_across_many_ids_is_stopped_with_429()
    {
        await using var server = await TestServer.StartAsync(takeoverLoadsPerAddress: null, takeoverLoadsPerId: null);
        var owner = await server.RegisterAsync();
        (await server.PutAsync("user/auth/takeover/save", owner, Load("victim-id-10", null))).EnsureOk();

        var guesses = new List<ApiResponse>();
        // Ten ids that were never saved, each tried once, so a limit per id cannot be what stops
        // the next load.
        for (var i = 0; i < 10; i++)
        {
            guesses.Add(await server.PutAsync("user/auth/takeover/load", null, Load($"victim-id-{i:00}", "thief")));
        }

        // This load names the saved id with its right password and would succeed otherwise. Only
        // the limit can refuse it.
        var stopped = await server.PutAsync("user/auth/takeover/load", null, Load("victim-id-10", "thief"));

        Assert.All(guesses, answer => Assert.Equal(1008, answer.ErrorCode));
        Assert.Equal(HttpStatusCode.TooManyRequests, stopped.Status);
        Assert.Equal("application/json; charset=utf-8", stopped.Raw.Content.Headers.ContentType!.ToString());
        Assert.Equal(1009, stopped.ErrorCode);

        // Only takeover loads are limited.
        (await server.GetAsync("home", owner)).EnsureOk();
    }

    [Fact]
    public async Task Strangers_on_many_addresses_cannot_lock_the_owner_out_of_a_fresh_address()
    {
        // The forwarded address counts only because the test's own connection comes from a trusted
        // proxy; otherwise the loads would share one address.
        await using var server = await TestServer.StartAsync(takeoverLoadsPerAddress: null, takeoverLoadsPerId: null, trustedProxies: Loopback);
        var owner = await server.RegisterAsync();
        (await server.PutAsync("user/auth/takeover/save", owner, Load("owners-id-01", null))).EnsureOk();

        // 70 wrong loads from 14 addresses within a minute, on ids that are not the owner's.
        var refused = 0;
        for (var i = 0; i < 70; i++)
        {
            // The remainder spreads 70 loads over 14 addresses, five each, which is below the
            // limit of ten. Had any been stopped, the code would be 1009 and the loop would fail
            // there.
            var answer = await LoadFromAsync(server, $"203.0.113.{i % 14 + 1}", Load($"other-id-{i:000}", "thief"));
            Assert.Equal(1008, answer.ErrorCode);
            refused++;
        }

        var mine = await LoadFromAsync(server, "198.51.100.7", Load("owners-id-01", "new-phone"));
        Assert.Equal(70, refused);
        mine.EnsureOk();
    }

    [Fact]
    public async Task One_id_is_limited_however_many_addresses_try_it()
    {
        await using var server = await TestServer.StartAsync(takeoverLoadsPerAddress: null, takeoverLoadsPerId: 3, trustedProxies: Loopback);

        var answers = new List<ApiResponse>();
        for (var i = 0; i < 4; i++)
        {
            // The address and the device change with each load and only the id stays, so nothing
            // else can add up to the limit of 3. The id was never saved, which shows that tries on
            // unknown ids count too.
            answers.Add(await LoadFromAsync(server, $"203.0.113.{i + 1}", Load("target-id-01", $"device-{i}")));
        }

        // A load for another id still gets 1008, so the limit that was reached belongs to the
        // first id and not to the server as a whole.
        var other = await LoadFromAsync(server, "203.0.113.9", Load("target-id-02", "device-9"));

        Assert.Equal([1008, 1008, 1008, 1009], answers.Select(answer => answer.ErrorCode));
        Assert.Equal(HttpStatusCode.TooManyRequests, answers[3].Status);
        Assert.Equal(1008, other.ErrorCode);
    }

    [Fact]
    public async Task Addresses_of_one_ipv6_subscriber_share_a_budget()
    {
        await using var server = await TestServer.StartAsync(takeoverLoadsPerAddress: 2, takeoverLoadsPerId: null, trustedProxies: Loopback);

        var answers = new List<ApiResponse>();
        // The first three addresses share their first four groups, that is 64 bits, and therefore
        // one budget of 2, so the third is stopped. The last differs in the fourth group and
        // starts a new budget.
        foreach (var address in new[] { "2001:db8:1:2::1", "2001:db8:1:2::2", "2001:db8:1:2:ffff::3", "2001:db8:1:3::1" })
        {
            // answers.Count grows with each load, so each one names a new id and the limit per id
            // stays out of it.
            answers.Add(await LoadFromAsync(server, address, Load($"some-id-{answers.Count:000}", "device")));
        }

        Assert.Equal([1008, 1008, 1009, 1008], answers.Select(answer => answer.ErrorCode));
    }

    private static Task<ApiResponse> LoadFromAsync(TestServer server, string address, string body) =>
        server.SendAsync(HttpMethod.Put, "user/auth/takeover/load", body, headers: new Dictionary<string, string> { ["X-Forwarded-For"] = address });

    /// <summary>
    /// Without a credential this is the body of a save, with one that of a load. The password is
    /// fixed, so a load for a saved id has the right one.
    /// </summary>
    private static string Load(string id, string? credential) =>
        System.Text.Json.JsonSerializer.Serialize(credential is null
            ? new Dictionary<string, string> { ["user_takeover_id"] = id, ["password"] = "same-pass-01" }
            : new Dictionary<string, string> { ["credentials"] = credential, ["user_takeover_id"] = id, ["password"] = "same-pass-01" });
}
