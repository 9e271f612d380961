/*
 * Checks that the answers recorded by one shared PlaySession agree with each other. The session
 * plays the rows of the contract table before the tests run; the tests send nothing and only look
 * up recorded answers by row name, or answers noted under a key between rows. They don't depend on
 * each other's order, but they do depend on the order of the table's rows, because each assertion
 * compares moments of one continuous play. A row without a decrypted answer makes Read throw, so
 * the tests that use it fail.
 */
using Model.ApiParam;
using Model.ApiParam.DebugTest;
using Treat = Customer.Customer;

namespace Lumecask.Client.Tests.Contract;

/// <summary>
/// The values the client reads from one answer agree with what it sent and with what it read from the
/// others: the money, tickets, item ids and times the screens compute with.
/// </summary>
[Collection(ContractCollection.Name)]
public sealed class PlayValueTests
{
    /// <summary>
    /// Shared with the other tests of the collection, so it is only read here; a call sent through
    /// it would change the state behind later comparisons.
    /// </summary>
    private readonly PlaySession _session;

    /// <summary>
    /// xUnit builds a new instance of this class for each test but passes in the same session, so
    /// the play happens once.
    /// </summary>
    public PlayValueTests(PlaySession session) => _session = session;

    /// <summary>
    /// Follows the balance through three points: home before the order, the order's answer, and
    /// home afterwards. With item prices 10, 20 and 30, a balance of 1000 must read 940 in both
    /// later answers.
    /// </summary>
    [Fact]
    public void An_order_is_paid_from_the_seeds_shown_at_the_counter()
    {
        var items = _session.Read<Items>("Items GET");
        var order = ContractTable.FirstOrder(_session);
        // Single throws when an id is missing or listed twice, so this sum also proves that each
        // ordered item appears exactly once in its own list.
        var price = items.alcohol.Single(i => i.item_id == order.item_alcohol_id).order_price
            + items.flavor.Single(i => i.item_id == order.item_flavor_id).order_price
            + items.shaker.Single(i => i.item_id == order.item_shaker_id).order_price;
        var before = _session.ReadNoted<HomeData>(ContractTable.HomeBeforeOrder);
        var placed = _session.Read<ResponseOrder>(ContractTable.OrderName);
        var home = _session.Read<HomeData>("Home GET");

        // With a price of zero the subtractions below would hold even if nothing had been charged.
        Assert.True(price > 0);
        Assert.Equal(before.user.seed - price, placed.seed);
        Assert.Equal(before.user.total_seed - price, placed.total_seed);
        Assert.Equal(placed.seed, home.user.seed);
        Assert.Equal(placed.total_seed, home.user.total_seed);

        // A prize already owned would pay its exchange price in seeds.
        var lottery = _session.Read<GachaDeta>(ContractTable.GashaName);
        var draw = _session.Read<GachaExchange>(ContractTable.DrawName);
        // The last lottery entry is taken as the drawn prize, which the ticket test confirms by
        // id. With 940 seeds and an exchange price of 50, the draw must answer 990 for an owned
        // prize and 940 for a new one.
        Assert.Equal(home.user.total_seed + (draw.item_exists ? lottery.items[^1].exchange_price : 0), draw.total_seed);
    }

    /// <summary>
    /// Three home answers from different moments show the states: no order has an end time of zero
    /// or less, a running one has a future end and cocktail id 0, and a received one has a cocktail
    /// id.
    /// </summary>
    [Fact]
    public void The_hub_tells_no_order_a_running_one_and_a_received_one_apart()
    {
        var before = _session.ReadNoted<HomeData>(ContractTable.HomeBeforeOrder);
        Assert.True(before.user_order.receiptable_at <= 0, "a new player has no order");

        // While the order is made the hub counts down: the end is in the future and no cocktail is on record.
        var placed = _session.Read<ResponseOrder>(ContractTable.OrderName);
        var running = _session.ReadNoted<HomeData>(ContractTable.HomeWhileOrdering);
        Assert.Equal(placed.receiptable_at, running.user_order.receiptable_at);
        Assert.Equal(0, running.user_order.cocktail_id);
        Assert.True(running.user_order.receiptable_at > running.server_at, "no time left to count down");
        // Customer id 0 means nobody is at the counter yet; the customer only shows once the order
        // is received.
        Assert.Equal(0, running.user_customer.customer_id);

        var received = _session.Read<HomeData>("Home GET");
        Assert.NotEqual(0, received.user_order.cocktail_id);
    }

    [Fact]
    public void Owned_items_carry_the_master_ids_the_order_sends()
    {
        var items = _session.Read<Items>("Items GET");
        // Comparing the serialised text covers each serialised field and the order of the entries,
        // without relying on how the records define equality.
        Assert.Equal(Json(items), Json(_session.Read<Items>("OrderMaterials GET")));
        Assert.All(items.alcohol, i => Assert.Equal("alcohol", i.type));
        Assert.All(items.flavor, i => Assert.Equal("flavor", i.type));
        Assert.All(items.shaker, i => Assert.Equal("shaker", i.type));

        // ToDictionary throws on a repeated key, so this also requires the master ids to be
        // unique.
        var master = _session.Read<ItemsDetailModel>("DebugItemData GET").items.ToDictionary(i => i.id);
        Assert.All(items.alcohol.Concat(items.flavor).Concat(items.shaker), i => Assert.Equal(master[i.item_id].name, i.name));
        // The owned items name their type in words while the master data uses numbers, so the two
        // are matched here: 1 for alcohol and 2 for flavor.
        Assert.All(items.alcohol, i => Assert.Equal(1, master[i.item_id].type));
        Assert.All(items.flavor, i => Assert.Equal(2, master[i.item_id].type));
    }

    /// <summary>
    /// Follows one cocktail from the console's setting through the received order to the home
    /// answer, the cocktail list and the detail card. The home answer must come from after the
    /// receipt but before the customer is treated, or the is_treated check fails.
    /// </summary>
    [Fact]
    public void The_received_order_is_the_one_the_console_set_up()
    {
        var pinned = _session.Read<OrderSettingDetailModel>("DebugCustomerSet PATCH");
        var materials = _session.Read<MaterialsCocktailDetailModel>("DebugMaterialsCocktail GET");
        var received = _session.Read<ReceiveOrder>(ContractTable.ReceiveName);
        var home = _session.Read<HomeData>("Home GET");
        var card = _session.Read<CocktailDescription>("CocktailDetail GET");

        Assert.Equal(ContractTable.FirstOrder(_session).item_alcohol_id, materials.item_alcohol.id);
        Assert.Equal(ContractTable.FirstOrder(_session).item_flavor_id, materials.item_flavor.id);
        Assert.True(materials.item_alcohol.has_item && materials.item_flavor.has_item);
        Assert.Equal(pinned.cocktail.id, received.cocktail_id);
        Assert.Equal(pinned.cocktail.name, received.name);
        Assert.Equal(pinned.customer.id, received.customer);
        Assert.True(received.is_new_cocktail);
        Assert.InRange(received.type, 1, 3);
        Assert.Equal(received.cocktail_id, home.user_order.cocktail_id);
        Assert.Equal(received.customer, home.user_customer.customer_id);
        Assert.False(home.user_customer.is_treated);
        // Compares the whole sequence, so the list must hold this one cocktail and nothing else.
        Assert.Equal([received.cocktail_id], _session.Read<Cocktail>(ContractTable.CocktailsName).cocktails.Select(c => c.cocktail_id));
        Assert.Equal(received.cocktail_id, card.id);
        Assert.Equal(materials.item_alcohol.name, card.item_alcohol);
        Assert.Equal(materials.item_flavor.name, card.item_flavor);
    }

    [Fact]
    public void Every_time_is_in_unix_seconds_of_the_server_clock()
    {
        // Read before the order and before the clock is moved, this is the lower bound for the
        // later times.
        var now = _session.Read<ServerTime>("ServerDateTime GET").server_at;
        var answer = _session.Answers["ServerDateTime GET"];
        Assert.NotNull(answer.Date);
        // The Date header carries whole seconds and is written at a slightly different moment than
        // the body, hence the two seconds of slack either way.
        Assert.InRange(answer.Date!.Value.ToUnixTimeSeconds() - now, -2, 2);

        var placed = _session.Read<ResponseOrder>(ContractTable.OrderName);
        Assert.InRange(placed.order_at - now, 0, 60);
        Assert.InRange(placed.receiptable_at - placed.order_at, 1, 24 * 3600);

        // The console moves the clock to the moment the order can be received, as its receive button does.
        var set = _session.Read<TimeChangeDetailModel>("DebugTime PUT").datetime;
        Assert.Equal(placed.receiptable_at, set);
        // The moved clock keeps running, so later readings may be up to two seconds ahead of the
        // set time but not behind it.
        Assert.InRange(_session.Read<TimeDetailModel>("DebugTime GET").datetime - set, 0, 2);
        Assert.InRange(_session.Read<ReceiveOrder>(ContractTable.ReceiveName).receipted_at - set, 0, 2);
        var home = _session.Read<HomeData>("Home GET");
        Assert.InRange(home.server_at - set, 0, 2);
        Assert.Equal(placed.receiptable_at, home.user_order.receiptable_at);
        // The header has to follow the moved clock as well, since the client records it as the
        // server's time.
        Assert.InRange(_session.Answers["Home GET"].Date!.Value.ToUnixTimeSeconds() - home.server_at, -2, 2);

        var messages = _session.Read<Messages>(ContractTable.MessagesName);
        // Messages may date from before the clock was moved, so the range starts at the first
        // reading and ends 720 seconds after the set time. With now at 1000 and set at 1600, it
        // accepts 1000 to 2320.
        Assert.All(messages.messages, m => Assert.InRange(m.deliver_at, now, set + (12 * 60)));
        Assert.True(_session.Read<Chats>("Chats PUT").next_chat_time > set);

        // Resetting the clock brings back the real time.
        Assert.InRange(_session.Read<TimeChangeDetailModel>("DebugTime DELETE").datetime - now, 0, 60);
    }

    /// <summary>
    /// Balances the tickets: 5 at home plus 2 and 1 from the messages must give 8 at the lottery,
    /// and a draw costing 3 must leave 5.
    /// </summary>
    [Fact]
    public void Tickets_follow_the_messages_and_the_draw()
    {
        var home = _session.Read<HomeData>("Home GET");
        var messages = _session.Read<Messages>(ContractTable.MessagesName);
        var lottery = _session.Read<GachaDeta>(ContractTable.GashaName);
        var draw = _session.Read<GachaExchange>(ContractTable.DrawName);
        // The draw is expected to hit the last listed entry; the checks below compare its id,
        // name, type and rarity with the drawn item.
        var prize = lottery.items[^1];

        Assert.Equal(home.user.ticket + messages.dm[0].ticket_count + messages.messages[0].ticket_count, lottery.user.ticket);
        Assert.Equal(1, lottery.gacha.id);
        Assert.Equal(lottery.user.ticket - lottery.gacha.ticket, draw.ticket);
        Assert.Equal(prize.id, draw.hit_item.id);
        Assert.Equal(prize.name, draw.hit_item.name);
        Assert.Equal(prize.type, draw.hit_item.type);
        Assert.Equal(prize.rarity, draw.hit_item.rarity);
        // The lottery list was read before the draw, so its flag tells whether the prize was
        // already owned at that time.
        Assert.Equal(prize.exists, draw.item_exists);
    }

    [Fact]
    public void The_treated_customer_sends_the_present_that_the_album_shows()
    {
        var received = _session.Read<ReceiveOrder>(ContractTable.ReceiveName);
        var treat = _session.Read<Treat>("Customer PUT");
        var present = _session.Read<Messages>(ContractTable.MessagesName).messages[0];
        var memory = _session.Read<MemoriesDetail>("MemoryDetail GET");
        var gifts = _session.Read<Inserting>(ContractTable.PresentsName);

        Assert.Equal(1, present.sender_type);
        Assert.Equal(received.customer, present.customer_id);
        // Only the received customer may be in the album, so the comparison is with a sequence of
        // one.
        Assert.Equal([received.customer], _session.Read<Memory>("Memories GET").customers.Select(c => c.customer_id));
        Assert.Equal(received.customer, memory.id);
        // The points in the album equal those answered when the customer was treated, so no row
        // between the two may change them.
        Assert.Equal(treat.friend_point, memory.friend_point);
        Assert.InRange(treat.favorite_type, 1, 4);
        Assert.Equal(present.present_id, gifts.presents.Single().present_id);
        Assert.Equal(present.present_id, _session.Read<InsertingDetail>("PresentDetail GET").id);
    }

    [Fact]
    public void The_buyer_the_console_set_visits_the_counter()
    {
        var init = _session.Read<Init>("Init GET");
        Assert.Equal(init.buyer.id, _session.Read<BuyerDetailModel>("DebugBuyerSet PUT").buyer.id);
        Assert.Equal(init.buyer.name, _session.Read<BuyerDetailModel>("DebugBuyer GET").buyer.name);

        // This home answer was noted while the buyer was present and before the present was
        // shared, which is why is_presented is still false and the count is still 1.
        var home = _session.ReadNoted<HomeData>(ContractTable.HomeWithBuyer);
        var present = _session.Read<Messages>(ContractTable.MessagesName).messages[0];
        Assert.Equal(init.buyer.id, home.user_buyer.buyer_id);
        Assert.True(home.user_buyer.leave_at > home.server_at);
        Assert.False(home.user_buyer.is_presented);
        var shareable = Assert.Single(home.user_presents);
        Assert.Equal(present.present_id, shareable.present_id);
        Assert.Equal(1, shareable.count);
        Assert.NotEmpty(shareable.name);

        // The buyer's answer speaks one of the lines the initial data gave the client for it.
        var share = _session.Read<Buyer>("Buyers PUT");
        // The last field's name is spelled this way in the client's record, and field names are
        // the keys on the wire, so it can't be respelled here alone.
        string[] lines = [init.buyer.favorite_message, init.buyer.like_message, init.buyer.normal_message, init.buyer.dislike_messagel];
        Assert.InRange(share.favorite_type, 1, 4);
        Assert.Contains(share.message, lines);
    }

    [Fact]
    public void The_chosen_title_is_echoed_and_listed_among_the_owned_ones()
    {
        var owned = _session.ReadList<GetUserTitle>(ContractTable.TitlesName);
        var chosen = _session.Read<SetUserTitle>("Titles PUT");
        // The chosen title is the last of the owned ones, so the echo is checked against that
        // entry.
        Assert.Equal(owned[^1].title_id, chosen.title_id);
        Assert.Single(owned, t => t.selected);
        // Compares ids in sequence, so home must list the same titles in the same order.
        Assert.Equal(owned.Select(t => t.title_id), _session.Read<HomeData>("Home GET").user_titles.Select(t => t.title_id));
        // Each ownership entry needs its own id: three entries with only two distinct ids would
        // fail.
        Assert.Equal(owned.Count, owned.Select(t => t.user_title_id).Distinct().Count());
    }

    /// <summary>
    /// The support id identifies the account across logins while the token changes, so equal
    /// support ids with different tokens mean the same account in a new login.
    /// </summary>
    [Fact]
    public void The_taken_over_account_logs_in_on_the_new_device()
    {
        var registered = _session.Read<UserRegister>("UserRegister POST");
        Assert.NotEqual(_session.Read<UserRegister>("Login PUT").access_token, registered.access_token);
        Assert.Equal(registered.support_id, _session.Read<UserRegister>("Login PUT").support_id);
        // LastLogin is overwritten by each register or login the session keeps, so it holds the
        // latest one and not the answer of the "Login PUT" row.
        Assert.Equal(registered.support_id, _session.LastLogin.support_id);
        // Both texts come from the same serializer and can be compared directly. If they were
        // equal, the session would still hold the credential it registered with, and the check
        // above would say nothing about a new device.
        Assert.NotEqual(Json(new User { credentials = _session.Credentials }), _session.Answers["UserRegister POST"].RequestJson);
    }

    /// <summary>
    /// The full name is needed because this method hides the engine's Json class inside the test
    /// class.
    /// </summary>
    private static string Json(object record) => Lumecask.Engine.Json.ToJson(record);
}
