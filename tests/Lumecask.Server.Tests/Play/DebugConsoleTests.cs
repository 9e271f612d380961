/*
 * Drives the debug endpoints that other tests lean on to set up a game: cocktail search,
 * materials, the clock, deleting a session or player, filling the album, and pinning buyers and
 * orders. Each test changes something through a debug call and then looks at it through the
 * ordinary endpoints where it can, such as home, album or order receipt. Bad input is expected to
 * come back as an error code, and several tests check that a debug change stays with the player
 * who made it.
 */
using System.Net;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Play;

/// <summary>
/// Debug routes take the player's token like ordinary ones and act on that player, so a test needs
/// a registration first.
/// </summary>
public sealed class DebugConsoleTests : ServerTest
{
    [Theory]
    [InlineData("name=%E3%83%99%E3%83%AA%E3%83%BC", "4,14")]
    [InlineData("item_alcohol_id=3&type[]=1&type[]=3", "14,15,28")]
    [InlineData("type[]=3", "26,27,28,29,30")]
    [InlineData("item_alcohol_id=5&item_flavor_id=103", "23")]
    [InlineData("name=nothing-like-this", "")]
    public async Task The_cocktail_search_applies_every_filter_given(string query, string ids)
    {
        var token = await server.RegisterAsync();

        // The query is appended as it stands, so values in the test data must already be
        // percent-encoded.
        var found = (await server.GetAsync("debug/master/cocktails?" + query, token)).EnsureOk().Json["cocktails"]!.AsArray();

        // Different filters narrow the result, while repeated type[] values widen it. Type 3 alone
        // gives 26 to 30; alcohol 3 with types 1 and 3 gives 14, 15 and 28, of which only 28 is of
        // type 3. The ids are compared in the order of the answer, and no match is an empty list,
        // not an error.
        Assert.Equal(ids, string.Join(',', found.Select(c => c!["id"]!.GetValue<int>())));
    }

    [Theory]
    [InlineData("type[]=x")]
    [InlineData("item_alcohol_id=1;DROP")]
    public async Task A_malformed_search_is_refused(string query)
    {
        var token = await server.RegisterAsync();

        // A value that is not wholly a number is refused, even when it begins with one as "1;DROP"
        // does; the filter is not silently ignored.
        Assert.Equal(1004, (await server.GetAsync("debug/master/cocktails?" + query, token)).ErrorCode);
    }

    [Fact]
    public async Task Materials_report_what_the_player_owns()
    {
        var token = await server.RegisterAsync();

        var owned = (await server.GetAsync("debug/cocktail/2/materials", token)).EnsureOk();
        // A new player already owns both materials of cocktail 2 but neither of cocktail 14, so
        // the two calls cover both answers without any shopping.
        var missing = (await server.GetAsync("debug/cocktail/14/materials", token)).EnsureOk();

        Assert.Equal("""{"item_alcohol":{"id":1,"name":"ジン","has_item":true},"item_flavor":{"id":102,"name":"ミント","has_item":true}}""", owned.Body);
        Assert.False(missing.Json["item_alcohol"]!["has_item"]!.GetValue<bool>());
        Assert.False(missing.Json["item_flavor"]!["has_item"]!.GetValue<bool>());
    }

    [Fact]
    public async Task The_clock_can_be_set_and_reset()
    {
        var token = await server.RegisterAsync();
        var start = TestServer.Start.ToUnixTimeSeconds();

        var set = (await server.PutAsync("debug/datetime", token, """{"datetime":1893456000}""")).EnsureOk().Json;
        var during = (await server.GetAsync("server/datetime", token)).Json["server_at"]!.GetValue<int>();
        var reset = (await server.SendAsync(HttpMethod.Delete, "debug/datetime", token: token)).EnsureOk().Json;

        Assert.Equal(1893456000, set["datetime"]!.GetValue<int>());
        Assert.Equal(1893456000, during);
        // Deleting the setting brings the player back to the server's own time, not to the moment
        // at which the clock was set.
        Assert.Equal(start, reset["datetime"]!.GetValue<int>());
        Assert.Equal(1004, (await server.PutAsync("debug/datetime", token, """{"datetime":-5}""")).ErrorCode);
    }

    [Fact]
    public async Task Setting_the_clock_moves_only_that_players_time()
    {
        var moved = await server.RegisterAsync();
        var other = await server.RegisterAsync();
        const string Order = """{"item_alcohol_id":1,"item_flavor_id":101,"item_shaker_id":201}""";
        (await server.PutAsync("order", moved, Order)).EnsureOk();
        (await server.PutAsync("order", other, Order)).EnsureOk();

        (await server.PutAsync("debug/datetime", moved, """{"datetime":1893456000}""")).EnsureOk();

        var movedTime = await server.GetAsync("server/datetime", moved);
        var otherTime = await server.GetAsync("server/datetime", other);
        Assert.Equal(1893456000, movedTime.Json["server_at"]!.GetValue<int>());
        // The Date header follows the player's clock too, so header and body agree for each
        // player.
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(1893456000), movedTime.Raw.Headers.Date);
        Assert.Equal(TestServer.Start.ToUnixTimeSeconds(), otherTime.Json["server_at"]!.GetValue<int>());
        Assert.Equal(TestServer.Start, otherTime.Raw.Headers.Date);
        (await server.PutAsync("order/receive", moved)).EnsureOk();
        // Both players placed the same order at the same time. Only the moved clock has passed its
        // finish, so the other player's receipt is still refused.
        Assert.Equal(1004, (await server.PutAsync("order/receive", other)).ErrorCode);
    }

    [Theory]
    [InlineData("debug/user/access_token")]
    [InlineData("debug/user")]
    public async Task Deleting_the_token_or_the_player_ends_the_session(string path)
    {
        // Registered under a known credential, so that the test can try to log in with it after
        // the deletion.
        var token = await server.RegisterAsync("debug-delete-device");
        var other = await server.RegisterAsync();

        (await server.SendAsync(HttpMethod.Delete, path, token: token)).EnsureOk();

        // The old token stops working in both cases, while the other player's session goes on.
        Assert.Equal(2002, (await server.GetAsync("home", token)).ErrorCode);
        (await server.GetAsync("home", other)).EnsureOk();
        var login = await server.PutAsync("user/auth/login", null, """{"credentials":"debug-delete-device"}""");
        // Deleting only the token leaves the account, so a login succeeds; deleting the player
        // removes the credential as well, and the login gets 401.
        Assert.Equal(path == "debug/user" ? HttpStatusCode.Unauthorized : HttpStatusCode.OK, login.Status);
    }

    [Fact]
    public async Task The_album_can_be_filled_and_emptied_but_never_with_a_failure()
    {
        var token = await server.RegisterAsync();

        // Cocktail 26 is one of the type 3 entries (26 to 30) and cannot be put into the album.
        var failure = await server.SendAsync(HttpMethod.Post, "debug/user/cocktail", """{"cocktail_id":26}""", token);
        (await server.SendAsync(HttpMethod.Post, "debug/user/cocktail/all", token: token)).EnsureOk();
        (await server.SendAsync(HttpMethod.Delete, "debug/user/cocktail", """{"cocktail_id":3}""", token)).EnsureOk();
        var album = (await server.GetAsync("album/cocktails", token)).Json["cocktails"]!.AsArray();

        Assert.Equal(1004, failure.ErrorCode);
        // Filling the album gives 25 cocktails; taking out number 3 leaves 24.
        Assert.Equal(24, album.Count);
        Assert.DoesNotContain(3, album.Select(c => c!["cocktail_id"]!.GetValue<int>()));
        (await server.SendAsync(HttpMethod.Delete, "debug/user/cocktail/all", token: token)).EnsureOk();
        Assert.Empty((await server.GetAsync("album/cocktails", token)).Json["cocktails"]!.AsArray());
    }

    [Fact]
    public async Task A_pinned_buyer_visits_and_unpinning_sends_it_away()
    {
        var token = await server.RegisterAsync();

        var pinned = (await server.PutAsync("debug/user/buyer/1", token)).EnsureOk().Body;
        var visiting = (await server.GetAsync("home", token)).Json["user_buyer"]!["buyer_id"]!.GetValue<int>();
        (await server.SendAsync(HttpMethod.Delete, "debug/user/buyer", token: token)).EnsureOk();

        Assert.Equal("""{"buyer":{"id":1,"name":"月見堂"}}""", pinned);
        Assert.Equal(1, visiting);
        // Unpinning ends the visit at once, with no need to move the clock; home then reports
        // buyer id 0.
        Assert.Equal(0, (await server.GetAsync("home", token)).Json["user_buyer"]!["buyer_id"]!.GetValue<int>());
        Assert.Equal("""{"buyer":{"id":0,"name":""}}""", (await server.GetAsync("debug/user/buyer", token)).Body);
        // No buyer has id 9, so the pin is answered with 1003 and not with the 1004 of a malformed
        // request.
        Assert.Equal(1003, (await server.PutAsync("debug/user/buyer/9", token)).ErrorCode);
    }

    [Fact]
    public async Task Pins_on_the_next_order_show_in_the_order_setting_and_are_used_once()
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("debug/order/cocktail/6", token)).EnsureOk();
        // The customer id stands in both the path and the body, and the two must agree. The answer
        // shows the cocktail pinned before as well, so the pins add up.
        var setting = (await server.SendAsync(HttpMethod.Patch, "debug/order/customer/8", """{"customer_id":8}""", token)).EnsureOk().Json;
        // Path 2 and body 3 disagree, so this is refused and the pin on customer 8 stays, as the
        // receipt below shows.
        var mismatch = await server.SendAsync(HttpMethod.Patch, "debug/order/customer/2", """{"customer_id":3}""", token);

        (await server.PutAsync("order", token, """{"item_alcohol_id":1,"item_flavor_id":101,"item_shaker_id":201}""")).EnsureOk();
        server.Advance(TimeSpan.FromMinutes(5));
        var received = (await server.PutAsync("order/receive", token)).EnsureOk().Json;

        Assert.Equal(6, setting["cocktail"]!["id"]!.GetValue<int>());
        Assert.Equal(8, setting["customer"]!["id"]!.GetValue<int>());
        Assert.Equal(8, setting["customer_candidates"]!.AsArray().Count);
        Assert.Equal(1004, mismatch.ErrorCode);
        // The receipt carries both pins, cocktail 6 and customer 8, so they reached the order
        // placed after them.
        Assert.Equal((6, 8), (received["cocktail_id"]!.GetValue<int>(), received["customer"]!.GetValue<int>()));
        // Both pins are back to id 0 once the order has been received. Only the start of the body
        // is compared, as the rest of the setting does not matter here.
        Assert.StartsWith("""{"cocktail":{"id":0,"name":""},"customer":{"id":0,"name":""},""", (await server.GetAsync("debug/order", token)).Body, StringComparison.Ordinal);
    }
}
