/*
 * Takes one player through ordering, treating, drawing and sharing, and reads the titles right
 * after each action to see when a title arrives. The steps share that player's state: the treat
 * needs the received order, and the shares need presents earned by treats.
 */
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Play;

/// <summary>Each action that reaches a milestone earns its title in that very action.</summary>
public sealed class TitleAwardTests : ServerTest
{
    private const int FirstOrder = 1;
    private const int FirstTreat = 6;
    private const int FirstDraw = 8;
    private const int ThreeShares = 12;

    [Fact]
    public async Task Ordering_treating_drawing_and_sharing_earn_their_titles_at_once()
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("debug/user", token, """{"seed":5000,"ticket":1,"ios_seed":0,"android_seed":0,"status_code":0}""")).EnsureOk();

        (await server.PutAsync("debug/order/cocktail/2", token)).EnsureOk();
        (await server.PutAsync("order", token, """{"item_alcohol_id":1,"item_flavor_id":102,"item_shaker_id":201}""")).EnsureOk();
        // The full list is compared, so the order must bring its own title and no other.
        Assert.Equal([FirstOrder], await TitlesAsync(token));

        server.Advance(TimeSpan.FromMinutes(5));
        (await server.PutAsync("order/receive", token)).EnsureOk();
        (await server.PutAsync("customers/treat", token)).EnsureOk();
        Assert.Contains(FirstTreat, await TitlesAsync(token));

        (await server.PutAsync("gacha/1", token)).EnsureOk();
        Assert.Contains(FirstDraw, await TitlesAsync(token));

        // The treat above already earned one present; the loop adds two, making the three that the
        // last title needs.
        var presents = new List<int> { await server.ReceivePresentAsync(token) };
        for (var i = 0; i < 2; i++)
        {
            presents.Add(await server.EarnPresentAsync(token));
        }

        for (var i = 0; i < presents.Count; i++)
        {
            // Checked before each share, at zero, one and two shares, so a title given too early
            // fails here.
            Assert.DoesNotContain(ThreeShares, await TitlesAsync(token));
            (await server.PutAsync("debug/user/buyer/3", token)).EnsureOk();
            (await server.PutAsync($"buyers/3/presents/{presents[i]}", token)).EnsureOk();
        }

        Assert.Contains(ThreeShares, await TitlesAsync(token));
    }

    private async Task<List<int>> TitlesAsync(string token) =>
        [.. (await server.GetAsync("titles", token)).EnsureOk().Json.AsArray().Select(t => t!["title_id"]!.GetValue<int>())];
}
