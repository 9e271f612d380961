/*
 * Compares the keys of the server's answers, their nesting and their order with shapes written out
 * as text, through `JsonShape.Of`. `InitializeAsync` first builds a player with something in the
 * lists, because an empty array shows only as `[]` and would hide the keys of its entries. The
 * table in `Answers` is then requested with that player's token. The remaining tests register
 * players of their own, for defaults or for answers that need several steps in a row.
 */
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Protocol;

/// <summary>Every answer carries every key of its record, in the record's order, with top-level arrays where due.</summary>
public sealed class RecordShapeTests : ServerTest
{
    private string _token = "";
    /// <summary>
    /// Known only once `InitializeAsync` has received the first present; it replaces `{present}` in
    /// the paths.
    /// </summary>
    private int _presentId;

    /// <summary>
    /// Each row holds a method, a path and the expected shape, where braces list an object's keys
    /// in order and brackets hold the shape of an array's entries. The rows are built without a
    /// running server, so a path that needs the player's present carries the placeholder
    /// `{present}`. xUnit creates a new instance of the class for each row, so a row that writes,
    /// such as a draw or a share, does not change what another row sees.
    /// </summary>
    public static TheoryData<string, string, string> Answers => new()
    {
        { "GET", "version", "{version}" },
        { "GET", "maintenance/schedule", "{start,end}" },
        { "GET", "server/datetime", "{server_at}" },
        { "GET", "init", "{buyer{id,name,cheer,favorite_message,like_message,normal_message,dislike_messagel}}" },
        {
            "GET", "home",
            "{server_at,user{seed,total_seed,ticket},user_titles[{title_id,name,description,selected}],user_buyer{buyer_id,leave_at,is_presented},"
            + "user_presents[{name,present_id,count}],user_order{receiptable_at,cocktail_id},user_customer{customer_id,is_treated,friend_point},has_unread_message}"
        },
        { "GET", "user/items", "{alcohol[{id,item_id,name,type,order_price,exchange_price,description}],flavor[{id,item_id,name,type,order_price,exchange_price,description}],shaker[{id,item_id,name,type,order_price,exchange_price,description}]}" },
        { "GET", "order/materials", "{alcohol[{id,item_id,name,type,order_price,exchange_price,description}],flavor[{id,item_id,name,type,order_price,exchange_price,description}],shaker[{id,item_id,name,type,order_price,exchange_price,description}]}" },
        { "GET", "chats/categories", "[{chat_category_id,name,status}]" },
        { "PUT", "chats", "{next_chat_time}" },
        { "GET", "messages", "{messages[{user_message_id,sender_type,customer_id,present_id,buyer_id,ticket_count,deliver_at}],dm[{user_message_id,buyer_id,ticket_count,deliver_at}]}" },
        { "GET", "titles", "[{user_title_id,title_id,name,description,selected}]" },
        { "PUT", "titles", "{title_id}" },
        { "GET", "gacha/1", "{user{ticket},gacha{id,name,description,ticket},items[{id,exists,name,type,description,order_price,exchange_price,rarity}]}" },
        { "PUT", "gacha/1", "{item_exists,hit_item{id,name,type,description,order_price,exchange_price,rarity},total_seed,ticket}" },
        { "GET", "album/cocktails", "{cocktails[{cocktail_id}]}" },
        { "GET", "album/cocktails/2", "{id,name,item_alcohol,item_flavor,description}" },
        { "GET", "album/memories", "{customers[{customer_id}]}" },
        { "GET", "album/memories/4", "{id,name,profile,friend_point}" },
        { "GET", "album/presents", "{presents[{present_id,count}]}" },
        { "GET", "album/presents/{present}", "{id,name,description}" },
        { "PUT", "buyers/2/presents/{present}", "{favorite_type,message}" },
        { "PUT", "harvest/seed", "{seed,total_seed}" },
        { "GET", "debug/user/cocktail/storable", "{cocktails[{id,name,item_alcohol_id,item_flavor_id,type,description,created_at,updated_at,deleted_at}]}" },
        { "GET", "debug/datetime", "{datetime}" },
        { "DELETE", "debug/datetime", "{datetime}" },
        { "GET", "debug/master/cocktails?type[]=1&type[]=3", "{cocktails[{id,name}]}" },
        { "GET", "debug/master/items", "{items[{id,name,type,order_price,exchange_price,description}]}" },
        { "GET", "debug/cocktail/3/materials", "{item_alcohol{id,name,has_item},item_flavor{id,name,has_item}}" },
        { "GET", "debug/order", "{cocktail{id,name},customer{id,name},customer_candidates[{id,name}]}" },
        { "PUT", "debug/order/cocktail/3", "{cocktail{id,name},customer{id,name},customer_candidates[{id,name}]}" },
        { "DELETE", "debug/order/customer", "{cocktail{id,name},customer{id,name},customer_candidates[{id,name}]}" },
        { "GET", "debug/user/buyer", "{buyer{id,name}}" },
    };

    /// <summary>
    /// Starts the server itself, without calling the base method, so `server` must be set here
    /// before anything else. The buyer is placed last, after the final move of the clock, so the
    /// visit has only just begun when a test runs.
    /// </summary>
    public override async Task InitializeAsync()
    {
        server = await TestServer.StartAsync();
        _token = await server.RegisterAsync();

        // A player with something in every list: two orders received and treated, one present received and one
        // waiting on the telephone, titles, and a visiting buyer.
        for (var round = 0; round < 2; round++)
        {
            (await server.PutAsync("debug/order/cocktail/2", _token)).EnsureOk();
            (await server.SendAsync(HttpMethod.Patch, "debug/order/customer/4", """{"customer_id":4}""", _token)).EnsureOk();
            (await server.PutAsync("order", _token, """{"item_alcohol_id":1,"item_flavor_id":102,"item_shaker_id":201}""")).EnsureOk();
            // An order is ready after five minutes; an earlier receipt would be refused and
            // `EnsureOk` would stop the setup.
            server.Advance(TimeSpan.FromMinutes(5));
            (await server.PutAsync("order/receive", _token)).EnsureOk();
            (await server.PutAsync("customers/treat", _token)).EnsureOk();
            // The treat's present needs this time to reach the telephone.
            server.Advance(TimeSpan.FromMinutes(10));
            // Only the first round's present is collected. The second stays in `messages`, so both
            // that list and the list of held presents have an entry to show.
            if (round == 0)
            {
                // In the first round just one present can be waiting, and `Single` throws if that
                // is not so.
                var present = (await server.GetAsync("messages", _token)).Json["messages"]!.AsArray().Single()!;
                _presentId = present["present_id"]!.GetValue<int>();
                (await server.PutAsync($"messages/{present["user_message_id"]}", _token)).EnsureOk();
            }
        }

        (await server.PutAsync("debug/user/buyer/2", _token)).EnsureOk();
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Every_answer_has_the_keys_of_its_record_in_order(string method, string path, string shape)
    {
        // Only these two paths of the table are sent with a body; the other rows, including the
        // remaining PUT ones, go without.
        var body = path switch
        {
            "titles" => """{"title_id":1}""",
            "harvest/seed" => """{"seed":10}""",
            _ => null,
        };

        var answer = (await server.SendAsync(new HttpMethod(method), path.Replace("{present}", _presentId.ToString()), body, _token)).EnsureOk();

        // Comparing the text of the shapes makes a missing key, an extra key and a changed order
        // all fail.
        Assert.Equal(shape, JsonShape.Of(answer.Body));
    }

    [Fact]
    public async Task A_new_player_gets_defaults_for_every_part_of_the_home_record()
    {
        // The player made in the setup already has entries everywhere, so the defaults need a new
        // one.
        var fresh = await server.RegisterAsync();

        var home = (await server.GetAsync("home", fresh)).EnsureOk().Body;

        // Lists without entries must come as empty arrays, and the buyer, the order and the
        // customer as objects with all their keys, not as null.
        Assert.Equal(
            "{server_at,user{seed,total_seed,ticket},user_titles[],user_buyer{buyer_id,leave_at,is_presented},user_presents[],"
            + "user_order{receiptable_at,cocktail_id},user_customer{customer_id,is_treated,friend_point},has_unread_message}",
            JsonShape.Of(home));
        // The shape shows keys only, so the default values 0 and false are checked in the raw
        // text, which also fixes the order of the keys.
        Assert.Contains("""user_buyer":{"buyer_id":0,"leave_at":0,"is_presented":false}""", home, StringComparison.Ordinal);
        Assert.Contains("""user_order":{"receiptable_at":0,"cocktail_id":0}""", home, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Register_and_login_answer_a_support_id_and_a_token()
    {
        // The login below sends the same credentials, so it must find this account and not make
        // another.
        var register = (await server.SendAsync(HttpMethod.Post, "user/auth/register", """{"credentials":"shape-device"}""")).EnsureOk();
        var login = (await server.PutAsync("user/auth/login", null, """{"credentials":"shape-device"}""")).EnsureOk();

        Assert.Equal("{support_id,access_token}", JsonShape.Of(register.Body));
        Assert.Equal("{support_id,access_token}", JsonShape.Of(login.Body));
        // The support id belongs to the account and stays the same from registration to login; the
        // tokens are not compared.
        Assert.Equal(register.Json["support_id"]!.GetValue<string>(), login.Json["support_id"]!.GetValue<string>());
        // Three groups of four characters joined by hyphens, such as AB2C-D3EF-GH45; the digits 0
        // and 1 do not occur.
        Assert.Matches("^[A-Z2-9]{4}-[A-Z2-9]{4}-[A-Z2-9]{4}$", register.Json["support_id"]!.GetValue<string>());
    }

    /// <summary>
    /// These answers depend on one another, so they cannot be single rows of the table: the receipt
    /// needs the order, and the takeover can be loaded only once it is saved.
    /// </summary>
    [Fact]
    public async Task The_answers_along_an_order_and_a_takeover_have_their_records_keys()
    {
        var fresh = await server.RegisterAsync("shape-order-device");

        var order = (await server.PutAsync("order", fresh, """{"item_alcohol_id":2,"item_flavor_id":102,"item_shaker_id":201}""")).EnsureOk();
        server.Advance(TimeSpan.FromMinutes(5));
        var receive = (await server.PutAsync("order/receive", fresh)).EnsureOk();
        // This player has treated nobody, so the message comes from `dm`, not from `messages`, and
        // its answer counts tickets.
        var dm = (await server.GetAsync("messages", fresh)).Json["dm"]![0]!["user_message_id"]!;
        var message = (await server.PutAsync($"messages/{dm}", fresh)).EnsureOk();
        var save = (await server.PutAsync("user/auth/takeover/save", fresh, """{"user_takeover_id":"shape-id-0001","password":"shape-pass-1"}""")).EnsureOk();
        // Loading sends no access token: the id and password saved above stand for the account,
        // and the credentials name another device.
        var load = (await server.PutAsync(
            "user/auth/takeover/load", null, """{"credentials":"shape-other","user_takeover_id":"shape-id-0001","password":"shape-pass-1"}""")).EnsureOk();

        Assert.Equal("{order_at,receiptable_at,seed,total_seed}", JsonShape.Of(order.Body));
        Assert.Equal("{cocktail_id,name,description,is_new_cocktail,type,receipted_at,customer}", JsonShape.Of(receive.Body));
        Assert.Equal("{user_message_id,ticket_count,ticket}", JsonShape.Of(message.Body));
        // Saving has nothing to report but still answers an empty object, not an empty body.
        Assert.Equal("{}", save.Body);
        // Unlike registration and login, the takeover answers no access token.
        Assert.Equal("{support_id}", JsonShape.Of(load.Body));
    }

    [Fact]
    public async Task A_treat_answers_favourite_type_and_friend_points()
    {
        // The setup's player has already treated the customer of the last receipt, so this treat
        // is expected to fail, and its status is kept without `EnsureOk`.
        var treat = (await server.PutAsync("customers/treat", _token)).Status;
        // A successful treat needs a customer who has not been treated yet, so a new player goes
        // through one order first.
        var fresh = await server.RegisterAsync("shape-treat-device");
        (await server.PutAsync("debug/order/cocktail/7", fresh)).EnsureOk();
        (await server.PutAsync("order", fresh, """{"item_alcohol_id":2,"item_flavor_id":102,"item_shaker_id":201}""")).EnsureOk();
        server.Advance(TimeSpan.FromMinutes(5));
        (await server.PutAsync("order/receive", fresh)).EnsureOk();

        var answer = (await server.PutAsync("customers/treat", fresh)).EnsureOk();

        Assert.Equal(System.Net.HttpStatusCode.BadRequest, treat);
        Assert.Equal("{favorite_type,friend_point}", JsonShape.Of(answer.Body));
    }
}
