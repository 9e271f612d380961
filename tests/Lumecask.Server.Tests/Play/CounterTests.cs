/*
 * Plays the bar counter over HTTP: sharing presents with a visiting buyer, receiving messages and
 * DMs, consultations, topics, titles and the buyer named in the init record. Each test registers
 * its own player, reaches the state it needs through play or debug endpoints, and moves the server
 * clock with Advance to land on an exact second. Results are mostly read back through home and
 * messages, so a test sees the stored state and not just the answer of the write.
 */
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Play;

/// <summary>
/// The deadline checks come in pairs, one second before and exactly on time, and rely on the server
/// clock moving only by Advance. An Advance added in the middle of a test shifts the later checks
/// in it.
/// </summary>
public sealed class CounterTests : ServerTest
{
    [Fact]
    public async Task Sharing_with_the_visiting_buyer_lowers_the_count_and_a_thank_you_gift_with_tickets_follows()
    {
        var token = await server.RegisterAsync();
        var presentId = await server.EarnPresentAsync(token);
        var visit = (await server.PutAsync("debug/user/buyer/3", token)).EnsureOk();
        var home = (await server.GetAsync("home", token)).Json;
        Assert.Equal("""{"buyer":{"id":3,"name":"港のさかな屋"}}""", visit.Body);
        Assert.Equal(3, home["user_buyer"]!["buyer_id"]!.GetValue<int>());
        Assert.False(home["user_buyer"]!["is_presented"]!.GetValue<bool>());

        var shared = (await server.PutAsync($"buyers/3/presents/{presentId}", token)).EnsureOk().Json;
        var again = await server.PutAsync($"buyers/3/presents/{presentId}", token);
        var after = (await server.GetAsync("home", token)).Json;

        Assert.InRange(shared["favorite_type"]!.GetValue<int>(), 1, 4);
        Assert.False(string.IsNullOrEmpty(shared["message"]!.GetValue<string>()));
        Assert.Equal(1004, again.ErrorCode);
        Assert.True(after["user_buyer"]!["is_presented"]!.GetValue<bool>());
        // A present that has been given away stays in the list with count 0 and is not removed,
        // which is why index 0 can still be read.
        Assert.Equal(0, after["user_presents"]![0]!["count"]!.GetValue<int>());

        // The thank-you gift arrives 15 minutes after the share, not a moment sooner.
        server.Advance(TimeSpan.FromMinutes(15) - TimeSpan.FromSeconds(1));
        Assert.DoesNotContain((await server.GetAsync("messages", token)).Json["messages"]!.AsArray(), m => m!["sender_type"]!.GetValue<int>() == 2);
        server.Advance(TimeSpan.FromSeconds(1));
        // sender_type 2 marks the buyer's message and separates it from those of customers in the
        // same list.
        var thanks = (await server.GetAsync("messages", token)).Json["messages"]!.AsArray().Single(m => m!["sender_type"]!.GetValue<int>() == 2)!;
        // Read before the receipt, as the balance to which the gift is added: with 1 ticket and a
        // gift of 2, the receipt must say 3.
        var tickets = (await server.GetAsync("home", token)).Json["user"]!["ticket"]!.GetValue<int>();
        var receipt = (await server.PutAsync($"messages/{thanks["user_message_id"]}", token)).EnsureOk().Json;
        Assert.Equal(3, thanks["buyer_id"]!.GetValue<int>());
        Assert.Equal(tickets + thanks["ticket_count"]!.GetValue<int>(), receipt["ticket"]!.GetValue<int>());

        // Shared with, the buyer still shows until the hour of the visit is over.
        server.Advance(TimeSpan.FromMinutes(44));
        Assert.Equal((3, true), Buyer((await server.GetAsync("home", token)).Json));
        // Time since the pin: 15 minutes up to the gift, then 44 makes 59 and the buyer still
        // shows; this last minute makes 60 and the visit is over.
        server.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal((0, false), Buyer((await server.GetAsync("home", token)).Json));
    }

    // Nobody visiting; another buyer visiting; the buyer's visit over.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(1, 61)]
    public async Task Sharing_with_a_buyer_that_is_not_visiting_is_refused(int visiting, int minutesLater)
    {
        // The share below goes to buyer 1 in each case. With (0, 0) nobody is pinned, with (3, 0)
        // buyer 3 is there instead, and with (1, 61) the right buyer came but its 60 minutes have
        // passed.
        var token = await server.RegisterAsync();
        var presentId = await server.EarnPresentAsync(token);
        if (visiting > 0)
        {
            (await server.PutAsync($"debug/user/buyer/{visiting}", token)).EnsureOk();
        }

        server.Advance(TimeSpan.FromMinutes(minutesLater));
        var answer = await server.PutAsync($"buyers/1/presents/{presentId}", token);

        Assert.Equal(1004, answer.ErrorCode);
        // The refused share must not cost the player the present.
        Assert.Equal(1, (await server.GetAsync("home", token)).Json["user_presents"]![0]!["count"]!.GetValue<int>());
    }

    [Fact]
    public async Task Sharing_a_present_the_player_does_not_hold_is_refused()
    {
        var token = await server.RegisterAsync();
        var presentId = await server.EarnPresentAsync(token);
        (await server.PutAsync("debug/user/buyer/3", token)).EnsureOk();
        // A present from the catalog that the player lacks, so the refusal is about ownership and
        // not about an unknown id.
        var other = Lumecask.Server.MasterData.MasterCatalog.Load().Presents.First(p => p.Id != presentId).Id;

        var answer = await server.PutAsync($"buyers/3/presents/{other}", token);

        Assert.Equal(1004, answer.ErrorCode);
        var home = (await server.GetAsync("home", token)).Json;
        // A refused share leaves the visit open: the buyer is not marked as presented and the held
        // present keeps its count.
        Assert.False(home["user_buyer"]!["is_presented"]!.GetValue<bool>());
        Assert.Equal(1, home["user_presents"]![0]!["count"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_courier_brings_one_dm_at_a_time_and_its_ticket_is_added_on_receipt()
    {
        var token = await server.RegisterAsync();

        var home = (await server.GetAsync("home", token)).Json;
        var dm = Assert.Single((await server.GetAsync("messages", token)).Json["dm"]!.AsArray())!;
        // Seven hours is more than two of the courier's three-hour intervals, yet still one DM is
        // listed, because an unreceived DM holds back the next.
        server.Advance(TimeSpan.FromHours(7));
        Assert.Single((await server.GetAsync("messages", token)).Json["dm"]!.AsArray());
        var receipt = (await server.PutAsync($"messages/{dm["user_message_id"]}", token)).EnsureOk().Json;

        Assert.True(home["has_unread_message"]!.GetValue<bool>());
        Assert.Equal(2, receipt["ticket"]!.GetValue<int>());
        var after = (await server.GetAsync("home", token)).Json;
        Assert.False(after["has_unread_message"]!.GetValue<bool>());
        Assert.Equal(2, after["user"]!["ticket"]!.GetValue<int>());
        // A DM brings tickets only; receiving it adds no present.
        Assert.Empty(after["user_presents"]!.AsArray());
    }

    [Fact]
    public async Task The_next_dm_comes_three_hours_after_the_courier_last_came_by()
    {
        var token = await server.RegisterAsync();
        var dm = Assert.Single((await server.GetAsync("messages", token)).Json["dm"]!.AsArray())!;
        (await server.PutAsync($"messages/{dm["user_message_id"]}", token)).EnsureOk();

        // No time has passed since the first DM was fetched and received, so the three hours run
        // from the start of the test and this stops one second short.
        server.Advance(TimeSpan.FromHours(3) - TimeSpan.FromSeconds(1));
        Assert.False((await server.GetAsync("home", token)).Json["has_unread_message"]!.GetValue<bool>());
        Assert.Empty((await server.GetAsync("messages", token)).Json["dm"]!.AsArray());
        server.Advance(TimeSpan.FromSeconds(1));

        // The counter itself brings the due DM, so its telephone rings in that very answer.
        Assert.True((await server.GetAsync("home", token)).Json["has_unread_message"]!.GetValue<bool>());
        var next = Assert.Single((await server.GetAsync("messages", token)).Json["dm"]!.AsArray())!;
        var receipt = (await server.PutAsync($"messages/{next["user_message_id"]}", token)).EnsureOk().Json;

        // The first DM brought the new player to 2 tickets, as the test above shows, so this one
        // adds 1 and makes 3.
        Assert.Equal(3, receipt["ticket"]!.GetValue<int>());
        Assert.Equal(3, (await server.GetAsync("home", token)).Json["user"]!["ticket"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_message_of_another_player_cannot_be_received()
    {
        var owner = await server.RegisterAsync();
        var dm = Assert.Single((await server.GetAsync("messages", owner)).Json["dm"]!.AsArray())!;
        var other = await server.RegisterAsync();

        var answer = await server.PutAsync($"messages/{dm["user_message_id"]}", other);

        // Another player's message is answered with 1003, the code for things not found, and not
        // with 1004 for a refused action.
        Assert.Equal(1003, answer.ErrorCode);
        // The failed attempt must not use up the message: it still waits for its owner.
        Assert.Single((await server.GetAsync("messages", owner)).Json["dm"]!.AsArray());
    }

    [Fact]
    public async Task A_consultation_is_refused_until_its_cool_down_has_passed()
    {
        var token = await server.RegisterAsync();

        var first = (await server.PutAsync("chats", token)).EnsureOk().Json["next_chat_time"]!.GetValue<int>();
        var early = await server.PutAsync("chats", token);
        // Exactly the 180 seconds that next_chat_time promises, so the cool-down ends on that
        // second and not after it.
        server.Advance(TimeSpan.FromMinutes(3));
        var later = await server.PutAsync("chats", token);

        // next_chat_time is an absolute time in Unix seconds, not a remaining duration. The
        // equality holds because the clock has not moved since the server's start time.
        Assert.Equal(TestServer.Start.ToUnixTimeSeconds() + 180, first);
        Assert.Equal(1004, early.ErrorCode);
        later.EnsureOk();
    }

    [Fact]
    public async Task Topics_unlock_with_play()
    {
        var token = await server.RegisterAsync();

        var topics = (await server.GetAsync("chats/categories", token)).EnsureOk().Json.AsArray();

        Assert.Equal([1, 2, 3, 4], topics.Select(t => t!["chat_category_id"]!.GetValue<int>()));
        // A new player gets all four categories, the first with status 0 and the rest with 1, so
        // the state is told by the status and not by leaving a category out.
        Assert.Equal([0, 1, 1, 1], topics.Select(t => t!["status"]!.GetValue<int>()));
    }

    [Fact]
    public async Task Only_an_owned_title_can_be_worn_and_exactly_one_is_worn()
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("harvest/seed", token, """{"seed":500}""")).EnsureOk();
        server.Advance(TimeSpan.FromHours(6));
        (await server.PutAsync("harvest/seed", token, """{"seed":500}""")).EnsureOk();
        (await server.SendAsync(HttpMethod.Post, "debug/user/cocktail/all", token: token)).EnsureOk();

        // Title 12 is not among those this player has earned (2, 3, 4 and 9), so wearing it is
        // refused.
        var notOwned = await server.PutAsync("titles", token, """{"title_id":12}""");
        var set = (await server.PutAsync("titles", token, """{"title_id":4}""")).EnsureOk();
        var titles = (await server.GetAsync("titles", token)).Json.AsArray();

        Assert.Equal(1004, notOwned.ErrorCode);
        Assert.Equal("""{"title_id":4}""", set.Body);
        Assert.Equal([2, 3, 4, 9], titles.Select(t => t!["title_id"]!.GetValue<int>()));
        // Single fails if no title or more than one is selected, which proves the "exactly one"
        // part.
        Assert.Equal(4, titles.Single(t => t!["selected"]!.GetValue<bool>())!["title_id"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_init_record_names_the_visiting_buyer_for_its_hour_and_else_the_first()
    {
        var master = Lumecask.Server.MasterData.MasterCatalog.Load();
        var token = await server.RegisterAsync();
        var buyers = new List<(int, string, string)>();
        // Each call appends what the init record says at that moment, so the order of calls below
        // must match the order of the expected list.
        async Task SeeAsync()
        {
            var buyer = (await server.GetAsync("init", token)).EnsureOk().Json["buyer"]!;
            buyers.Add((buyer["id"]!.GetValue<int>(), buyer["name"]!.GetValue<string>(), buyer["favorite_message"]!.GetValue<string>()));
        }

        await SeeAsync();
        (await server.PutAsync("debug/user/buyer/3", token)).EnsureOk();
        await SeeAsync();
        // The visit still counts at 59:59; one second later, at 60:00, the record falls back to
        // the first buyer.
        server.Advance(TimeSpan.FromMinutes(60) - TimeSpan.FromSeconds(1));
        await SeeAsync();
        server.Advance(TimeSpan.FromSeconds(1));
        await SeeAsync();

        // The fallback is the first buyer by position in the catalog, while Buyer(3) looks one up
        // by id.
        var first = master.Buyers[0];
        var third = master.Buyer(3)!;
        Assert.Equal(
            [(first.Id, first.Name, first.FavoriteMessage), (3, third.Name, third.FavoriteMessage), (3, third.Name, third.FavoriteMessage), (first.Id, first.Name, first.FavoriteMessage)],
            buyers);
    }

    /// <summary>
    /// Home keeps the user_buyer object when nobody visits, with id 0 and false, so (0, false)
    /// stands for an empty counter.
    /// </summary>
    private static (int Id, bool Presented) Buyer(System.Text.Json.Nodes.JsonNode home) =>
        (home["user_buyer"]!["buyer_id"]!.GetValue<int>(), home["user_buyer"]!["is_presented"]!.GetValue<bool>());
}
