/*
 * Runs against two server processes on one PostgreSQL schema. The race tests register a player on
 * the first process, prepare a balance, a present or a takeover id, then send fifty requests
 * through AllAtOnceAsync, which alternates between the processes, and expect a single OK answer.
 * The outcome is then read back through the second process. Two further tests check that a debug
 * clock and an ended token carry over from one process to the other. The fixture's processes serve
 * the whole class, so each test registers players of its own.
 */
using System.Net;
using Lumecask.Server.MasterData;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Scale;

/// <summary>
/// Fifty requests sent at once for one player, spread over two server processes on one database: the
/// rule that allows one of them holds across processes, and what it pays is paid once.
/// </summary>
[Trait("Store", "postgres")]
public sealed class TwoProcessTests(TwoProcessFixture servers) : IClassFixture<TwoProcessFixture>
{
    private const int Concurrent = 50;
    /// <summary>
    /// The order test adds up the prices of these same three ids, so both must change together.
    /// </summary>
    private const string Order = """{"item_alcohol_id":1,"item_flavor_id":102,"item_shaker_id":201}""";

    [Fact]
    public async Task Of_fifty_orders_on_two_processes_one_is_placed_and_paid_once()
    {
        var token = await servers.First.Client.RegisterAsync();
        await SetBalancesAsync(token, seed: 10_000, ticket: 1);
        var master = MasterCatalog.Load();
        // Taken from the catalog rather than written as a number, so the test follows a change of
        // prices.
        var price = master.Item(1)!.OrderPrice + master.Item(102)!.OrderPrice + master.Item(201)!.OrderPrice;

        var answers = await AllAtOnceAsync(client => client.PutAsync("order", token, Order));

        var placed = Assert.Single(answers, a => a.Status == HttpStatusCode.OK);
        // The other 49 must be refused with this very code; a server error or a different refusal
        // fails here.
        Assert.All(answers.Where(a => a != placed), a => Assert.Equal(1004, a.ErrorCode));
        var home = (await servers.Second.Client.GetAsync("home", token)).Json;
        // With a price p, a second payment would leave 10,000 - 2p. The answer and the stored
        // balance are both checked, since either could be wrong alone.
        Assert.Equal(10_000 - price, placed.Json["total_seed"]!.GetValue<int>());
        Assert.Equal(10_000 - price, home["user"]!["total_seed"]!.GetValue<int>());
    }

    [Fact]
    public async Task Of_fifty_draws_with_the_last_ticket_on_two_processes_one_is_drawn()
    {
        var token = await servers.First.Client.RegisterAsync();
        await SetBalancesAsync(token, seed: 500, ticket: 1);

        var answers = await AllAtOnceAsync(client => client.PutAsync("gacha/1", token));

        var drawn = Assert.Single(answers, a => a.Status == HttpStatusCode.OK);
        Assert.All(answers.Where(a => a != drawn), a => Assert.Equal(1004, a.ErrorCode));
        var home = (await servers.Second.Client.GetAsync("home", token)).Json;
        Assert.Equal(0, home["user"]!["ticket"]!.GetValue<int>());
        // The test computes no amount of its own: whatever balance the winning draw reported must
        // be the one stored, so a second draw that changed it would show.
        Assert.Equal(drawn.Json["total_seed"]!.GetValue<int>(), home["user"]!["total_seed"]!.GetValue<int>());
    }

    [Fact]
    public async Task Of_fifty_receipts_of_one_present_on_two_processes_one_is_received()
    {
        var token = await servers.First.Client.RegisterAsync();
        var message = await DeliverPresentAsync(token);

        var answers = await AllAtOnceAsync(client => client.PutAsync($"messages/{message}", token));

        Assert.Single(answers, a => a.Status == HttpStatusCode.OK);
        Assert.All(answers.Where(a => a.Status != HttpStatusCode.OK), a => Assert.Equal(1004, a.ErrorCode));
        var presents = (await servers.Second.Client.GetAsync("home", token)).Json["user_presents"]!.AsArray();
        // A present received twice would show as a count above 1 or as a second entry, and either
        // fails.
        Assert.Equal(1, Assert.Single(presents)!["count"]!.GetValue<int>());
    }

    [Fact]
    public async Task Of_fifty_takeover_loads_on_two_processes_one_moves_the_account()
    {
        var token = await servers.First.Client.RegisterAsync();
        (await servers.First.Client.PutAsync("user/auth/takeover/save", token, Takeover("Two_Procs-01"))).EnsureOk();

        // Each load brings a credential of its own, phone-0 to phone-49 with a GUID, so fifty
        // different devices compete for one account. They send no token, as the takeover id and
        // password identify the account.
        var answers = await AllAtOnceAsync(
            (client, i) => client.PutAsync("user/auth/takeover/load", null, Takeover("Two_Procs-01", $"phone-{i}-{Guid.NewGuid():N}")));

        var moved = Assert.Single(answers, a => a.Status == HttpStatusCode.OK);
        // Which of the two codes a refused load gets may vary from run to run, so both are
        // accepted here.
        Assert.All(answers.Where(a => a != moved), a => Assert.Contains(a.ErrorCode, new[] { 1008, 1009 }));

        // Each process limits takeover loads on its own; beyond its limit a load is refused before it is checked.
        Assert.True(answers.Count(a => a.Status == HttpStatusCode.BadRequest && a.ErrorCode == 1008) >= 10);
        // The token from registration must stop working once the account has moved.
        Assert.Equal(HttpStatusCode.Unauthorized, (await servers.Second.Client.GetAsync("home", token)).Status);
    }

    [Fact]
    public async Task A_debug_clock_set_on_one_process_is_the_players_time_on_the_other()
    {
        var token = await servers.First.Client.RegisterAsync();
        var at = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 86_400;

        (await servers.First.Client.PutAsync("debug/datetime", token, $$"""{"datetime":{{at}}}""")).EnsureOk();
        var there = (await servers.Second.Client.GetAsync("server/datetime", token)).EnsureOk().Json;

        // Allows for time passing between the two calls: an answer two seconds later is at + 2. A
        // process still on real time would answer about 86,400 lower and fail.
        Assert.InRange(there["server_at"]!.GetValue<long>(), at, at + 60);
    }

    [Fact]
    public async Task A_token_ended_on_one_process_is_refused_at_once_by_the_other_that_just_served_it()
    {
        // The fifty-load test may have spent these processes' takeover budget; a load ends tokens as a logout does.
        var deleted = await servers.First.Client.RegisterAsync();
        var loggedOut = await servers.First.Client.RegisterAsync();
        (await servers.Second.Client.GetAsync("home", deleted)).EnsureOk();
        (await servers.Second.Client.GetAsync("home", loggedOut)).EnsureOk();

        (await servers.First.Client.SendAsync(HttpMethod.Delete, "debug/user", token: deleted)).EnsureOk();
        (await servers.First.Client.SendAsync(HttpMethod.Delete, "debug/user/access_token", token: loggedOut)).EnsureOk();

        // The second process accepted both tokens a moment ago, so one that went on trusting what
        // it remembered would answer with the home data instead of 2002.
        Assert.Equal(2002, (await servers.Second.Client.GetAsync("home", deleted)).ErrorCode);
        Assert.Equal(2002, (await servers.Second.Client.GetAsync("home", loggedOut)).ErrorCode);
    }

    /// <summary>
    /// Without a credential this is the body for saving a takeover, with one the body for loading
    /// it. Id and password must be the same in both for the load to find the account.
    /// </summary>
    private static string Takeover(string id, string? credential = null) =>
        System.Text.Json.JsonSerializer.Serialize(credential is null
            ? new Dictionary<string, string> { ["user_takeover_id"] = id, ["password"] = "Right-pass_01" }
            : new Dictionary<string, string> { ["credentials"] = credential, ["user_takeover_id"] = id, ["password"] = "Right-pass_01" });

    private Task<ApiResponse[]> AllAtOnceAsync(Func<ApiClient, Task<ApiResponse>> send) => AllAtOnceAsync((client, _) => send(client));

    private async Task<ApiResponse[]> AllAtOnceAsync(Func<ApiClient, int, Task<ApiResponse>> send)
    {
        using var go = new ManualResetEventSlim();
        // ToArray starts the tasks now; left lazy, they would be created only inside WhenAll,
        // after the signal. Even indexes go to the first process and odd ones to the second, 25
        // each.
        var sends = Enumerable.Range(0, Concurrent).Select(i => Task.Run(async () =>
        {
            // Holds back the tasks that are already running so that their requests leave close
            // together; a task that starts after Set passes straight through.
            go.Wait();
            return await send(servers.Next(i), i);
        })).ToArray();
        go.Set();
        return await Task.WhenAll(sends);
    }

    /// <summary>
    /// EnsureOk runs in the continuation, so a refused change of balance fails the awaiting test
    /// here and not later as a puzzling result.
    /// </summary>
    private Task SetBalancesAsync(string token, int seed, int ticket) =>
        servers.First.Client.PutAsync("debug/user", token, $$"""{"seed":{{seed}},"ticket":{{ticket}},"ios_seed":0,"android_seed":0,"status_code":0}""")
            .ContinueWith(t => t.Result.EnsureOk(), TaskScheduler.Default);

    /// <summary>Orders, receives and treats, then moves the player's clock until the customer's present is delivered.</summary>
    private async Task<long> DeliverPresentAsync(string token)
    {
        var client = servers.First.Client;
        // Read once so that both clock steps count from the same moment: 600 seconds on for
        // receiving the order, 1,800 seconds on for the message.
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        (await client.PutAsync("debug/order/cocktail/2", token)).EnsureOk();
        (await client.PutAsync("order", token, Order)).EnsureOk();
        (await servers.Second.Client.PutAsync("debug/datetime", token, $$"""{"datetime":{{now + 600}}}""")).EnsureOk();
        (await client.PutAsync("order/receive", token)).EnsureOk();
        (await servers.Second.Client.PutAsync("customers/treat", token)).EnsureOk();
        (await client.PutAsync("debug/datetime", token, $$"""{"datetime":{{now + 1800}}}""")).EnsureOk();
        // Single also checks the preparation: it throws if no message has arrived or if there is
        // more than one.
        var present = (await servers.Second.Client.GetAsync("messages", token)).Json["messages"]!.AsArray().Single()!;
        return present["user_message_id"]!.GetValue<long>();
    }
}
