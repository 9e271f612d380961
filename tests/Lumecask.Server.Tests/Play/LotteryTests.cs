/*
 * Plays the gacha/1 lottery over HTTP and checks what a draw costs, gives and refuses. Where
 * needed, debug calls first set seeds and tickets or fix the next prize; then the draw's answer is
 * compared with what later reads report. One test relies on chance and therefore checks wide
 * ranges instead of exact counts.
 */
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Play;

public sealed class LotteryTests : ServerTest
{
    [Fact]
    public async Task A_prize_already_owned_pays_its_exchange_price_in_seeds()
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("debug/user", token, """{"seed":200,"ticket":2,"ios_seed":0,"android_seed":0,"status_code":0}""")).EnsureOk();

        (await server.SendAsync(HttpMethod.Post, "debug/gacha/1", """{"item_id":5}""", token)).EnsureOk();
        // The prize is fixed anew before each draw, so both draws hit item 5 and the second meets
        // it as already owned.
        var first = (await server.PutAsync("gacha/1", token)).EnsureOk().Json;
        (await server.SendAsync(HttpMethod.Post, "debug/gacha/1", """{"item_id":5}""", token)).EnsureOk();
        var second = (await server.PutAsync("gacha/1", token)).EnsureOk().Json;

        Assert.False(first["item_exists"]!.GetValue<bool>());
        Assert.Equal(5, first["hit_item"]!["id"]!.GetValue<int>());
        Assert.Equal(1, first["hit_item"]!["type"]!.GetValue<int>());
        Assert.Equal(200, first["total_seed"]!.GetValue<int>());
        Assert.True(second["item_exists"]!.GetValue<bool>());
        // The duplicate turns into its exchange price of 200 seeds; both draws cost a ticket, so 2
        // tickets become 0.
        Assert.Equal(200 + 200, second["total_seed"]!.GetValue<int>());
        Assert.Equal(0, second["ticket"]!.GetValue<int>());
        var lottery = (await server.GetAsync("gacha/1", token)).Json;
        Assert.True(lottery["items"]!.AsArray().Single(i => i!["id"]!.GetValue<int>() == 5)!["exists"]!.GetValue<bool>());
        Assert.Contains(5, (await server.GetAsync("user/items", token)).Json["alcohol"]!.AsArray().Select(i => i!["item_id"]!.GetValue<int>()));
    }

    [Fact]
    public async Task A_draw_without_enough_tickets_is_refused_and_changes_nothing()
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("gacha/1", token)).EnsureOk();
        // The first draw uses up a new player's only ticket. Comparing the full text catches a
        // change to the tickets or to the owned prizes.
        var before = (await server.GetAsync("gacha/1", token)).Body;

        var answer = await server.PutAsync("gacha/1", token);

        Assert.Equal(1004, answer.ErrorCode);
        Assert.Equal(before, (await server.GetAsync("gacha/1", token)).Body);
    }

    [Fact]
    public async Task Draws_follow_the_rarity_weights_and_only_hand_out_listed_prizes()
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("debug/user", token, """{"seed":0,"ticket":300,"ios_seed":0,"android_seed":0,"status_code":0}""")).EnsureOk();
        var prizes = (await server.GetAsync("gacha/1", token)).Json["items"]!.AsArray()
            .ToDictionary(i => i!["id"]!.GetValue<int>(), i => i!["rarity"]!.GetValue<int>());

        // Counts hits by the rarity that the lottery's own list gives the prize, so an id missing
        // from that list fails first.
        var byRarity = new Dictionary<int, int>();
        for (var i = 0; i < 300; i++)
        {
            var hit = (await server.PutAsync("gacha/1", token)).EnsureOk().Json["hit_item"]!["id"]!.GetValue<int>();
            Assert.True(prizes.ContainsKey(hit));
            byRarity[prizes[hit]] = byRarity.GetValueOrDefault(prizes[hit]) + 1;
        }

        // Weights 60 : 30 : 10 per prize, three prizes each: expect about 180 : 90 : 30.
        Assert.InRange(byRarity[1], 140, 220);
        // Rarity 3 has 3 x 10 of 300 weight points, a tenth of the 300 draws; 10 to 55 leaves
        // generous room around 30.
        Assert.InRange(byRarity[3], 10, 55);
    }

    [Fact]
    public async Task An_unknown_lottery_is_not_found()
    {
        var token = await server.RegisterAsync();

        Assert.Equal(1003, (await server.GetAsync("gacha/2", token)).ErrorCode);
        Assert.Equal(1003, (await server.PutAsync("gacha/2", token)).ErrorCode);
    }
}
