/*
 * Plays the order loop over HTTP against a test server: order, wait, receive, treat the customer,
 * and collect the present by telephone. Each test registers its own player and reads the result
 * back from home, the albums or the messages, so the stored state is checked as well as the
 * answer. Chance is ruled out by pins set through the debug paths before the order, or held fixed
 * by the seeded dice. Time moves through `server.Advance` or the debug clock, and a receipt needs
 * it moved first. A refused action answers error 1004.
 */
using System.Net;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Play;

public sealed class OrderTests : ServerTest
{
    /// <summary>
    /// Items 1, 101 and 201 belong to a new player from the start, so a test can order right after
    /// registering. The order costs 50 seeds and takes five minutes.
    /// </summary>
    private const string GinLemonWithWood = """{"item_alcohol_id":1,"item_flavor_id":101,"item_shaker_id":201}""";

    /// <summary>
    /// Cocktail 1 and customer 3 are pinned before the order, which is why exact ids can be
    /// expected at the receipt. The steps build on each other: the treat needs the seated customer,
    /// and the present needs the treat.
    /// </summary>
    [Fact]
    public async Task A_full_order_loop_registers_the_cocktail_seats_the_customer_and_leaves_a_present()
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("debug/order/cocktail/1", token)).EnsureOk();
        (await server.SendAsync(HttpMethod.Patch, "debug/order/customer/3", """{"customer_id":3}""", token)).EnsureOk();

        var order = (await server.PutAsync("order", token, GinLemonWithWood)).EnsureOk().Json;
        // Asked for before the ready time, the receipt must be refused and must leave the order
        // running; home is read after it to show that.
        var early = await server.PutAsync("order/receive", token);
        var running = (await server.GetAsync("home", token)).EnsureOk().Json;

        // Both times are in seconds, so the five minutes come to 300.
        Assert.Equal(5 * 60, order["receiptable_at"]!.GetValue<int>() - order["order_at"]!.GetValue<int>());
        // A new player starts with 200 seeds, and the order is paid when it is placed, not when it
        // is received.
        Assert.Equal(200 - 50, order["total_seed"]!.GetValue<int>());
        Assert.Equal((HttpStatusCode.BadRequest, 1004), (early.Status, early.ErrorCode));
        Assert.Equal(order["receiptable_at"]!.GetValue<int>(), running["user_order"]!["receiptable_at"]!.GetValue<int>());
        // While the order runs, home gives 0 for the cocktail; the pinned id 1 shows only after
        // the receipt.
        Assert.Equal(0, running["user_order"]!["cocktail_id"]!.GetValue<int>());

        // The console's receive button: move the server clock to the ready time.
        (await server.PutAsync("debug/datetime", token, $$"""{"datetime":{{order["receiptable_at"]}}}""")).EnsureOk();
        // The clock stands at `receiptable_at` itself, so this also shows that the ready second
        // already counts as ready.
        var received = (await server.PutAsync("order/receive", token)).EnsureOk().Json;
        // The order can be received once. Home is read after this refused repeat, so the checks
        // below also show that the repeat took nothing away.
        var again = await server.PutAsync("order/receive", token);
        var home = (await server.GetAsync("home", token)).EnsureOk().Json;

        Assert.Equal(1, received["cocktail_id"]!.GetValue<int>());
        Assert.Equal(1, received["type"]!.GetValue<int>());
        Assert.True(received["is_new_cocktail"]!.GetValue<bool>());
        Assert.Equal(3, received["customer"]!.GetValue<int>());
        Assert.Equal(1004, again.ErrorCode);
        Assert.Equal(1, home["user_order"]!["cocktail_id"]!.GetValue<int>());
        Assert.Equal(3, home["user_customer"]!["customer_id"]!.GetValue<int>());
        Assert.False(home["user_customer"]!["is_treated"]!.GetValue<bool>());
        // Comparing whole bodies catches a second or unexpected entry, which a search for the id
        // would let through.
        Assert.Equal("""{"cocktails":[{"cocktail_id":1}]}""", (await server.GetAsync("album/cocktails", token)).Body);
        Assert.Equal("""{"customers":[{"customer_id":3}]}""", (await server.GetAsync("album/memories", token)).Body);
        var titles = home["user_titles"]!.AsArray().Select(t => t!["title_id"]!.GetValue<int>()).ToList();
        // The sequence is compared in order and in full: an extra title fails the test just as a
        // missing one does.
        Assert.Equal([1, 5], titles);

        var treat = (await server.PutAsync("customers/treat", token)).EnsureOk().Json;
        // One visit allows one treat; the second is refused.
        var twice = await server.PutAsync("customers/treat", token);
        Assert.Equal(1, treat["friend_point"]!.GetValue<int>());
        Assert.Equal(1004, twice.ErrorCode);

        // The customer's present arrives later, through the telephone.
        Assert.Empty((await server.GetAsync("messages", token)).Json["messages"]!.AsArray());
        // The present was not there right after the treat. Eleven minutes take the clock past its
        // delivery.
        server.Advance(TimeSpan.FromMinutes(11));
        var messages = (await server.GetAsync("messages", token)).EnsureOk().Json["messages"]!.AsArray();
        // `Assert.Single` hands back the one message and fails on none or on several.
        var present = Assert.Single(messages)!;
        Assert.Equal(1, present["sender_type"]!.GetValue<int>());
        Assert.Equal(3, present["customer_id"]!.GetValue<int>());
        (await server.PutAsync($"messages/{present["user_message_id"]}", token)).EnsureOk();
        Assert.Equal(1004, (await server.PutAsync($"messages/{present["user_message_id"]}", token)).ErrorCode);
        // Read after the repeated receipt of the same message was refused, so a count of 1 means
        // the present was not added twice.
        var presents = (await server.GetAsync("home", token)).Json["user_presents"]!.AsArray();
        Assert.Equal(1, Assert.Single(presents)!["count"]!.GetValue<int>());
        Assert.Equal(
            $$"""{"presents":[{"present_id":{{present["present_id"]}},"count":1}]}""",
            (await server.GetAsync("album/presents", token)).Body);
    }

    [Fact]
    public async Task A_second_order_while_one_runs_is_refused()
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("order", token, GinLemonWithWood)).EnsureOk();

        var second = await server.PutAsync("order", token, GinLemonWithWood);

        Assert.Equal(1004, second.ErrorCode);
        // 200 - 50 = 150: the first order paid and the refused one did not.
        Assert.Equal(150, (await server.GetAsync("home", token)).Json["user"]!["total_seed"]!.GetValue<int>());
    }

    /// <summary>
    /// With 49 seeds the player is one short of the price of 50, the nearest balance that must be
    /// refused.
    /// </summary>
    [Fact]
    public async Task An_unaffordable_order_is_refused_and_changes_nothing()
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("debug/user", token, """{"seed":49,"ticket":1,"ios_seed":0,"android_seed":0,"status_code":0}""")).EnsureOk();
        var before = (await server.GetAsync("home", token)).Body;

        var answer = await server.PutAsync("order", token, GinLemonWithWood);

        Assert.Equal((HttpStatusCode.BadRequest, 1004), (answer.Status, answer.ErrorCode));
        // The whole home body is compared, `server_at` included. That works because nothing moves
        // the clock between the two reads.
        Assert.Equal(before, (await server.GetAsync("home", token)).Body);
    }

    // The order costs 50. Free seeds go first; paid seeds only make up what the free ones lack, Android's
    // purse before iOS's, and no purse goes below zero.
    [Theory]
    [InlineData(20, 10, 20, 0, 0, 0)]
    [InlineData(80, 20, 0, 30, 0, 20)]
    [InlineData(30, 40, 0, 0, 0, 20)]
    [InlineData(0, 30, 30, 0, 0, 10)]
    [InlineData(10, 30, 25, 0, 0, 15)]
    [InlineData(10, 5, 60, 0, 20, 5)]
    public async Task Free_seeds_are_spent_before_paid_ones(int free, int ios, int android, int freeLeft, int androidLeft, int iosLeft)
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("debug/user", token, $$"""{"seed":{{free}},"ticket":1,"ios_seed":{{ios}},"android_seed":{{android}},"status_code":0}""")).EnsureOk();

        var order = (await server.PutAsync("order", token, GinLemonWithWood)).EnsureOk().Json;

        // For 10 free, 5 iOS and 60 Android seeds, the free ones pay 10 and Android's purse pays
        // the other 40. That leaves 0, 20 and 5, a total of 25.
        var totalLeft = freeLeft + androidLeft + iosLeft;
        Assert.Equal((freeLeft, totalLeft), (order["seed"]!.GetValue<int>(), order["total_seed"]!.GetValue<int>()));
        var home = (await server.GetAsync("home", token)).Json["user"]!;
        Assert.Equal((freeLeft, totalLeft), (home["seed"]!.GetValue<int>(), home["total_seed"]!.GetValue<int>()));
        // The answers give only the free seeds and the total, so a wrong split between the two
        // paid purses would not show there. The player's record is read for it.
        var kept = server.Player(token);
        Assert.Equal(((long)freeLeft, (long)androidLeft, (long)iosLeft), (kept.Seed, kept.AndroidSeed, kept.IosSeed));
    }

    /// <summary>
    /// The first two cases put an item in another kind's slot, the next two name items a new player
    /// lacks, and the last two use the ids 0 and -1.
    /// </summary>
    [Theory]
    [InlineData("""{"item_alcohol_id":101,"item_flavor_id":1,"item_shaker_id":201}""")]
    [InlineData("""{"item_alcohol_id":1,"item_flavor_id":101,"item_shaker_id":1}""")]
    [InlineData("""{"item_alcohol_id":3,"item_flavor_id":101,"item_shaker_id":201}""")]
    [InlineData("""{"item_alcohol_id":1,"item_flavor_id":103,"item_shaker_id":201}""")]
    [InlineData("""{"item_alcohol_id":0,"item_flavor_id":101,"item_shaker_id":201}""")]
    [InlineData("""{"item_alcohol_id":-1,"item_flavor_id":101,"item_shaker_id":201}""")]
    public async Task Items_of_the_wrong_kind_or_not_owned_are_refused(string body)
    {
        var token = await server.RegisterAsync();

        var answer = await server.PutAsync("order", token, body);

        Assert.Equal(1004, answer.ErrorCode);
        // The full 200 seeds remain, so a refused order has taken no payment.
        Assert.Equal(200, (await server.GetAsync("home", token)).Json["user"]!["total_seed"]!.GetValue<int>());
    }

    /// <summary>
    /// The starting 200 seeds would pay for four orders, so it is the rule of one running order,
    /// not the balance, that must stop the other 49. Checking for a running order and storing the
    /// new one have to act as one step, or two requests could both find none.
    /// </summary>
    [Fact]
    public async Task Of_fifty_concurrent_orders_exactly_one_succeeds_and_pays_once()
    {
        var token = await server.RegisterAsync();

        // `Task.WhenAll` takes every task from the sequence before awaiting them, so the requests
        // overlap instead of running one after another.
        var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => server.PutAsync("order", token, GinLemonWithWood)));

        Assert.Single(answers, a => a.Status == HttpStatusCode.OK);
        Assert.All(answers.Where(a => a.Status != HttpStatusCode.OK), a => Assert.Equal(1004, a.ErrorCode));
        Assert.Equal(150, (await server.GetAsync("home", token)).Json["user"]!["total_seed"]!.GetValue<int>());
    }

    /// <summary>
    /// Cocktail 26 is the failure. It still completes the order and can be received, but both
    /// albums stay empty and no customer sits down.
    /// </summary>
    [Fact]
    public async Task A_failed_cocktail_is_not_registered_and_seats_nobody()
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("debug/order/cocktail/26", token)).EnsureOk();
        (await server.PutAsync("order", token, GinLemonWithWood)).EnsureOk();
        server.Advance(TimeSpan.FromMinutes(5));

        var received = (await server.PutAsync("order/receive", token)).EnsureOk().Json;
        var home = (await server.GetAsync("home", token)).Json;

        // Type 3 marks a failed cocktail, where the pinned cocktail 1 gave type 1.
        Assert.Equal(3, received["type"]!.GetValue<int>());
        Assert.False(received["is_new_cocktail"]!.GetValue<bool>());
        Assert.Equal(0, received["customer"]!.GetValue<int>());
        Assert.Equal(0, home["user_customer"]!["customer_id"]!.GetValue<int>());
        Assert.Equal("""{"cocktails":[]}""", (await server.GetAsync("album/cocktails", token)).Body);
        Assert.Equal("""{"customers":[]}""", (await server.GetAsync("album/memories", token)).Body);
    }

    [Fact]
    public async Task Without_pins_the_recipe_decides_the_cocktail_or_the_wooden_shakers_failure()
    {
        // Ten orders cost 500 seeds, more than the 200 a new player has.
        var token = await server.RegisterAsync();
        (await server.PutAsync("debug/user", token, """{"seed":1000,"ticket":1,"ios_seed":0,"android_seed":0,"status_code":0}""")).EnsureOk();
        var kinds = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            (await server.PutAsync("order", token, GinLemonWithWood)).EnsureOk();
            server.Advance(TimeSpan.FromMinutes(5));
            var received = (await server.PutAsync("order/receive", token)).EnsureOk().Json;
            var kind = received["type"]!.GetValue<int>();
            // The type and the cocktail must agree in each round: a failure is cocktail 26, and
            // any other outcome is the recipe's cocktail 1.
            Assert.Equal(kind == 3 ? 26 : 1, received["cocktail_id"]!.GetValue<int>());
            kinds.Add(kind);
        }

        // The dice are seeded, so the run is fixed: gin and lemon make a big success unless the wooden
        // shaker (30 %) fails.
        Assert.Equal("1,1,1,1,1,1,1,1,3,1", string.Join(',', kinds));
    }

    /// <summary>
    /// Three orders cost 150 seeds, so the starting 200 are enough without a top-up.
    /// </summary>
    [Fact]
    public async Task Treats_on_later_visits_raise_the_friend_points_and_bring_the_customers_presents_in_turn()
    {
        var token = await server.RegisterAsync();
        var points = new List<int>();
        for (var visit = 0; visit < 3; visit++)
        {
            // The console's pins hold for one order.
            (await server.SendAsync(HttpMethod.Patch, "debug/order/customer/3", """{"customer_id":3}""", token)).EnsureOk();
            (await server.PutAsync("debug/order/cocktail/1", token)).EnsureOk();
            await ReceiveAsync(token);
            points.Add((await server.PutAsync("customers/treat", token)).EnsureOk().Json["friend_point"]!.GetValue<int>());
        }

        // The wait counts from the last treat. The earlier presents are older still, so all three
        // have arrived.
        server.Advance(TimeSpan.FromMinutes(10));
        var presents = (await server.GetAsync("messages", token)).Json["messages"]!.AsArray()
            .OrderBy(m => m!["user_message_id"]!.GetValue<int>()).Select(m => m!["present_id"]!.GetValue<int>());

        Assert.Equal([1, 2, 3], points);
        Assert.Equal(3, (await server.GetAsync("album/memories/3", token)).Json["friend_point"]!.GetValue<int>());
        // Sorting by message id puts the presents in the order they were made, whatever order the
        // answer lists them in. The third treat brings present 3 again after 3 and 2.
        Assert.Equal([3, 2, 3], presents);
    }

    [Fact]
    public async Task A_buyer_comes_by_at_a_receipt_only_while_a_present_is_held_and_stays_an_hour()
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("debug/user", token, """{"seed":5000,"ticket":1,"ios_seed":0,"android_seed":0,"status_code":0}""")).EnsureOk();
        // Six receipts without a present must bring no buyer. At a chance of one half, luck alone
        // would give that only once in 64 runs, so the rule is what is being tested.
        for (var receipt = 0; receipt < 6; receipt++)
        {
            (await server.PutAsync("debug/order/cocktail/2", token)).EnsureOk();
            await ReceiveAsync(token);
            Assert.Equal(0, (await server.GetAsync("home", token)).Json["user_buyer"]!["buyer_id"]!.GetValue<int>());
        }

        (await server.PutAsync("customers/treat", token)).EnsureOk();
        // The treat's present has to be collected before it counts as held; only then can a
        // receipt bring a buyer.
        await server.ReceivePresentAsync(token);

        // Half of the receipts bring one; the dice are seeded, so the run is fixed.
        long receiptedAt = 0;
        // Home is checked before each receipt, so the loop stops with `receiptedAt` at the receipt
        // that brought the buyer. If eight receipts bring none, the check after the loop fails.
        for (var receipt = 0; receipt < 8 && Buyer((await server.GetAsync("home", token)).Json) == 0; receipt++)
        {
            receiptedAt = (await ReceiveAsync(token))["receipted_at"]!.GetValue<long>();
        }

        var home = (await server.GetAsync("home", token)).Json;
        Assert.NotEqual(0, Buyer(home));
        // The hour, 3600 seconds, counts from the receipt and not from the time home is read.
        Assert.Equal(receiptedAt + 3600, home["user_buyer"]!["leave_at"]!.GetValue<long>());

        // A receipt during the visit neither ends nor restarts it.
        await ReceiveAsync(token);
        var later = (await server.GetAsync("home", token)).Json;
        Assert.Equal((Buyer(home), receiptedAt + 3600), (Buyer(later), later["user_buyer"]!["leave_at"]!.GetValue<long>()));
    }

    /// <summary>
    /// The id is 0 when no buyer is visiting.
    /// </summary>
    private static int Buyer(System.Text.Json.Nodes.JsonNode home) => home["user_buyer"]!["buyer_id"]!.GetValue<int>();

    /// <summary>
    /// Places one order, waits until it is ready and returns the receipt's answer. The player needs
    /// 50 seeds and no running order, and each call moves the server's clock five minutes on, which
    /// also ages waiting messages and visits.
    /// </summary>
    private async Task<System.Text.Json.Nodes.JsonNode> ReceiveAsync(string token)
    {
        (await server.PutAsync("order", token, GinLemonWithWood)).EnsureOk();
        server.Advance(TimeSpan.FromMinutes(5));
        return (await server.PutAsync("order/receive", token)).EnsureOk().Json;
    }
}
