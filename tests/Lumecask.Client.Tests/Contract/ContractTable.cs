/*
 * Describes one player's whole visit as an ordered list of rows that a PlaySession plays and the
 * contract tests then examine. Arguments, queries and bodies are functions of the session, so they
 * are worked out when a row is sent and can use ids from answers recorded earlier. A row that
 * reads an answer must therefore stand after the row that records it, and moving a row can also
 * change the player's state for those behind it. Row names double as the keys of the recorded
 * answers. FirstOrder and the takeover pair also serve the error tests.
 */
using Model.ApiParam;
using Model.ApiParam.DebugTest;
using NetWork;
using Utils;
using Treat = Customer.Customer;

namespace Lumecask.Client.Tests.Contract;

/// <summary>
/// Every endpoint the client calls, in the order one player reaches them: endpoint, method, request
/// record, and the record the client reads the answer into.
/// </summary>
public static class ContractTable
{
    /// <summary>Values of the client's endpoint enumeration that no flow requests.</summary>
    public static readonly IReadOnlySet<API> NotRequested = new HashSet<API>
    {
        API.CheckEnv, API.UserAuth, API.TakeOver, API.UserItems, API.DebugUserItem,
    };

    /// <summary>
    /// These constants name rows and are also the keys for reading their answers back, so a row and
    /// its readers must share one constant. The search answer supplies the cocktail id for the
    /// materials row and the cocktail setting row.
    /// </summary>
    public const string SearchName = "DebugSearchingCocktail GET";
    /// <summary>
    /// The clock row reads receiptable_at from this answer, so the order must be placed before the
    /// time is changed.
    /// </summary>
    public const string OrderName = "Order PUT";
    public const string ReceiveName = "OrderReceive PUT";
    /// <summary>
    /// Two later steps read this answer: MessagesReceive takes the first entry of messages, and the
    /// preparation of DebugBuyerSet takes the first entry of dm.
    /// </summary>
    public const string MessagesName = "Messages GET";
    /// <summary>
    /// The last item listed in this answer is the one DebugGasha POST names as the winning item.
    /// </summary>
    public const string GashaName = "Gasha GET";
    /// <summary>
    /// The draw stands between DebugGasha POST and DebugGasha DELETE, so it is made while the
    /// chosen winning item is still set.
    /// </summary>
    public const string DrawName = "Gasha PUT";
    /// <summary>
    /// Source of the customer id that DebugCustomerSet sends in both its path and its body.
    /// </summary>
    public const string OrderStatusName = "DebugOrderStatus GET";
    /// <summary>
    /// Titles PUT sends the last title of this list, so the list has to be read first and must not
    /// be empty.
    /// </summary>
    public const string TitlesName = "Titles GET";
    public const string CocktailsName = "Cocktails GET";
    public const string PresentsName = "Presents GET";
    /// <summary>
    /// The last cocktail of this answer is added and then removed by the two DebugUserCocktail
    /// rows, which must pick the same id. The console search test uses the same answer as its
    /// source of recipes.
    /// </summary>
    public const string RegistrableName = "DebugRegistrableCocktail GET";
    /// <summary>
    /// Key of a Home answer noted just before the order is sent. It is not a row, so it does not
    /// appear in the tests that run by row name.
    /// </summary>
    public const string HomeBeforeOrder = "Home before the order";

    /// <summary>The takeover pair saved and then loaded on a second device.</summary>
    public const string TakeoverId = "contract-take01";
    /// <summary>
    /// SaveTakeover and LoadTakeover must send the same pair, or the second device could not claim
    /// the saved player.
    /// </summary>
    public const string TakeoverPassword = "Amber_Lamp42";

    /// <summary>
    /// Must stay within what the server accepts for one visit, because the harvest row is expected
    /// to succeed; the error tests show a far larger amount being refused.
    /// </summary>
    public const int HarvestedSeeds = 100;

    /// <summary>
    /// Key of the Home answer noted after DebugBuyerSet has chosen the buyer. Buyers PUT reads its
    /// buyer and present ids from there.
    /// </summary>
    public const string HomeWithBuyer = "Home with the visiting buyer";
    /// <summary>
    /// Key of the Home answer noted after the order is placed and before the clock moves to the
    /// time it can be received, which is the span in which the order is still being made.
    /// </summary>
    public const string HomeWhileOrdering = "Home while the order is made";

    /// <summary>
    /// A new row needs a name of its own and a pair of endpoint and method that no other row has,
    /// as ContractTests checks both. A null response leaves the row out of the record comparisons.
    /// As an example of the chain, the first spirit and flavour from Items form the search query,
    /// the first cocktail found becomes the argument of DebugCocktailSet, and the receiptable_at of
    /// the order becomes the new time, after which OrderReceive can succeed.
    /// </summary>
    public static IReadOnlyList<ContractRow> Rows { get; } =
    [
        new("Version GET", API.Version, Method.Get, typeof(AppVersion)),
        new("Maintenance GET", API.Maintenance, Method.Get, typeof(Maintenance)),
        new("UserRegister POST", API.UserRegister, Method.Post, typeof(UserRegister))
        {
            Body = s => new User { credentials = s.Credentials },
            After = (s, a) => { s.KeepToken(a); return Task.CompletedTask; },
        },
        new("Login PUT", API.Login, Method.Put, typeof(UserRegister))
        {
            Body = s => new User { credentials = s.Credentials },
            After = (s, a) => { s.KeepToken(a); return Task.CompletedTask; },
        },
        new("ServerDateTime GET", API.ServerDateTime, Method.Get, typeof(ServerTime)),
        new("Init GET", API.Init, Method.Get, typeof(Init)),
        new("Items GET", API.Items, Method.Get, typeof(Items)) { Filled = ["$.alcohol", "$.flavor", "$.shaker"] },
        new("OrderMaterials GET", API.OrderMaterials, Method.Get, typeof(Items)) { Filled = ["$.alcohol", "$.flavor", "$.shaker"] },
        new("DebugItemData GET", API.DebugItemData, Method.Get, typeof(ItemsDetailModel)) { Filled = ["$.items"] },
        new(RegistrableName, API.DebugRegistrableCocktail, Method.Get, typeof(RegistrableCocktailData)) { Filled = ["$.cocktails"] },
        new(SearchName, API.DebugSearchingCocktail, Method.Get, typeof(SearchingCocktailDetail))
        {
            // The console's query for a spirit, a flavour and the kinds 1 and 2.
            Query = s => $"item_alcohol_id={FirstOrder(s).item_alcohol_id}&item_flavor_id={FirstOrder(s).item_flavor_id}&type[]=1&type[]=2",
            Filled = ["$.cocktails"],
        },
        new("DebugMaterialsCocktail GET", API.DebugMaterialsCocktail, Method.Get, typeof(MaterialsCocktailDetailModel))
        {
            Args = s => [SearchedCocktail(s)],
        },
        new(OrderStatusName, API.DebugOrderStatus, Method.Get, typeof(OrderSettingDetailModel)) { Filled = ["$.customer_candidates"] },
        new("DebugCocktailSet PUT", API.DebugCocktailSet, Method.Put, typeof(OrderSettingDetailModel))
        {
            Args = s => [SearchedCocktail(s)],
            Filled = ["$.customer_candidates"],
        },
        new("DebugCustomerSet PATCH", API.DebugCustomerSet, Method.Patch, typeof(OrderSettingDetailModel))
        {
            Args = s => [FirstCandidate(s)],
            Body = s => new CustomerIdRequestModel { customer_id = FirstCandidate(s) },
            Filled = ["$.customer_candidates"],
        },
        new(OrderName, API.Order, Method.Put, typeof(ResponseOrder))
        {
            Before = s => s.NoteAsync(HomeBeforeOrder, API.Home, Method.Get),
            Body = FirstOrder,
        },
        new("DebugTime PUT", API.DebugTime, Method.Put, typeof(TimeChangeDetailModel))
        {
            Before = s => s.NoteAsync(HomeWhileOrdering, API.Home, Method.Get),
            Body = s => new TimeDetailModel { datetime = s.Read<ResponseOrder>(OrderName).receiptable_at },
        },
        new("DebugTime GET", API.DebugTime, Method.Get, typeof(TimeDetailModel)),
        new(ReceiveName, API.OrderReceive, Method.Put, typeof(ReceiveOrder)),
        new("Home GET", API.Home, Method.Get, typeof(HomeData)) { Filled = ["$.user_titles"] },
        new(TitlesName, API.Titles, Method.Get, typeof(GetUserTitle)) { TopLevelArray = true, Filled = ["$"] },
        new("Titles PUT", API.Titles, Method.Put, typeof(SetUserTitle))
        {
            Body = s => new SetUserTitle { title_id = s.ReadList<GetUserTitle>(TitlesName)[^1].title_id },
        },
        new("Customer PUT", API.Customer, Method.Put, typeof(Treat)),
        new(MessagesName, API.Messages, Method.Get, typeof(Messages))
        {
            // The treated customer's present is delivered ten minutes later.
            Before = s => s.AdvanceClockAsync(11 * 60),
            Filled = ["$.messages", "$.dm"],
        },
        new("MessagesReceive PUT", API.MessagesReceive, Method.Put, null)
        {
            Args = s => [s.Read<Messages>(MessagesName).messages[0].user_message_id],
        },
        new("DebugBuyerSet PUT", API.DebugBuyerSet, Method.Put, typeof(BuyerDetailModel))
        {
            // The courier's DM carries a ticket for the lottery below.
            Before = s => s.CallAsync(API.MessagesReceive, Method.Put, null, s.Read<Messages>(MessagesName).dm[0].user_message_id),
            Args = s => [s.Read<Init>("Init GET").buyer.id],
        },
        new("DebugBuyer GET", API.DebugBuyer, Method.Get, typeof(BuyerDetailModel)),
        new("Buyers PUT", API.Buyers, Method.Put, typeof(Buyer))
        {
            // The counter offers the visiting buyer a present from the hub's record.
            Before = s => s.NoteAsync(HomeWithBuyer, API.Home, Method.Get),
            Args = s =>
            {
                // This works because Before runs ahead of Args and has already noted the answer.
                // Reading "Home GET" instead would give the state from before the buyer was set.
                var home = s.ReadNoted<HomeData>(HomeWithBuyer);
                // The ids fill the path template by position, the buyer as {0} and the present as
                // {1}, so their order matters. An empty present list would throw here and the row
                // could not be sent.
                return [home.user_buyer.buyer_id, home.user_presents[0].present_id];
            },
        },
        new("Categories GET", API.Categories, Method.Get, typeof(Categories)) { TopLevelArray = true, Filled = ["$"] },
        new("Chats PUT", API.Chats, Method.Put, typeof(Chats)),
        new(GashaName, API.Gasha, Method.Get, typeof(GachaDeta)) { Args = _ => [1], Filled = ["$.items"] },
        new("DebugGasha POST", API.DebugGasha, Method.Post, null)
        {
            Args = _ => [1],
            Body = s => new WinningItemSetModel { item_id = s.Read<GachaDeta>(GashaName).items[^1].id },
        },
        new(DrawName, API.Gasha, Method.Put, typeof(GachaExchange)) { Args = _ => [1] },
        new("DebugGasha DELETE", API.DebugGasha, Method.Delete, null) { Args = _ => [1] },
        new("HarvestSeed PUT", API.HarvestSeed, Method.Put, null) { Body = _ => new HarvestSeed { seed = HarvestedSeeds } },
        new(CocktailsName, API.Cocktails, Method.Get, typeof(Cocktail)) { Filled = ["$.cocktails"] },
        new("CocktailDetail GET", API.CocktailDetail, Method.Get, typeof(CocktailDescription))
        {
            Args = s => [s.Read<Cocktail>(CocktailsName).cocktails[0].cocktail_id],
        },
        new("Memories GET", API.Memories, Method.Get, typeof(Memory)) { Filled = ["$.customers"] },
        new("MemoryDetail GET", API.MemoryDetail, Method.Get, typeof(MemoriesDetail))
        {
            Args = s => [s.Read<Memory>("Memories GET").customers[0].customer_id],
        },
        new(PresentsName, API.Presents, Method.Get, typeof(Inserting)) { Filled = ["$.presents"] },
        new("PresentDetail GET", API.PresentDetail, Method.Get, typeof(InsertingDetail))
        {
            Args = s => [s.Read<Inserting>(PresentsName).presents[0].present_id],
        },
        new("DebugUser PUT", API.DebugUser, Method.Put, null)
        {
            Body = _ => new UserStatusChangeModel { seed = 500, ticket = 3, ios_seed = 0, android_seed = 0, status_code = 0 },
        },
        new("DebugUserCocktail POST", API.DebugUserCocktail, Method.Post, null)
        {
            Body = s => new AlbumCocktaillModel { cocktail_id = s.Read<RegistrableCocktailData>(RegistrableName).cocktails[^1].id },
        },
        new("DebugUserCocktail DELETE", API.DebugUserCocktail, Method.Delete, null)
        {
            Body = s => new AlbumCocktaillModel { cocktail_id = s.Read<RegistrableCocktailData>(RegistrableName).cocktails[^1].id },
        },
        new("DebugUserCocktailAll POST", API.DebugUserCocktailAll, Method.Post, null),
        new("DebugUserCocktailAll DELETE", API.DebugUserCocktailAll, Method.Delete, null),
        new("DebugUserItemAll POST", API.DebugUserItemAll, Method.Post, null),
        new("DebugCocktailReset DELETE", API.DebugCocktailReset, Method.Delete, typeof(OrderSettingDetailModel)) { Filled = ["$.customer_candidates"] },
        new("DebugCustomerReset DELETE", API.DebugCustomerReset, Method.Delete, typeof(OrderSettingDetailModel)) { Filled = ["$.customer_candidates"] },
        new("DebugBuyer DELETE", API.DebugBuyer, Method.Delete, null),
        new("DebugTime DELETE", API.DebugTime, Method.Delete, typeof(TimeChangeDetailModel)),
        new("SaveTakeover PUT", API.SaveTakeover, Method.Put, null)
        {
            Body = _ => new SaveTakeover { user_takeover_id = TakeoverId, password = TakeoverPassword },
        },
        new("LoadTakeover PUT", API.LoadTakeover, Method.Put, null)
        {
            // A second device: its own credential and no token yet.
            Before = s =>
            {
                // Replaces the credential on the shared session, not on a copy. The body below is
                // built afterwards and so sends the new one, and the rows after this one go on as
                // the second device.
                s.Credentials = EnvironmentManager.CreateCredentials("second-device");
                // The token held so far belongs to the first device. After the load, LoginAsync
                // fetches a fresh one, which the rows below depend on.
                s.Client.AccessToken = "";
                // Nothing here waits, but Before has to return a task.
                return Task.CompletedTask;
            },
            Body = s => new LoadTakeover { credentials = s.Credentials, user_takeover_id = TakeoverId, password = TakeoverPassword },
            After = (s, _) => s.LoginAsync(),
        },
        new("AccessTokenDelete DELETE", API.AccessTokenDelete, Method.Delete, null) { After = (s, _) => s.LoginAsync() },
        new("DebugUser DELETE", API.DebugUser, Method.Delete, null),
    ];

    /// <summary>The first spirit, flavour and shaker of the player's own item list, by the ids the order sends.</summary>
    public static BodyOrder FirstOrder(PlaySession session)
    {
        // Needs the "Items GET" answer, so it cannot be used by a row placed above that one. An
        // empty list would make the [0] lookups throw; the Filled entry of that row reports such a
        // list by name. The error tests place the same order for a newly registered player, so
        // these ids must also be ones a new player owns.
        var items = session.Read<Items>("Items GET");
        return new BodyOrder
        {
            item_alcohol_id = items.alcohol[0].item_id,
            item_flavor_id = items.flavor[0].item_id,
            item_shaker_id = items.shaker[0].item_id,
        };
    }

    /// <summary>
    /// Takes the first hit of the search for FirstOrder's spirit and flavour. An empty result
    /// throws, which stops the rows that depend on it.
    /// </summary>
    private static int SearchedCocktail(PlaySession session) => session.Read<SearchingCocktailDetail>(SearchName).cocktails[0].id;

    /// <summary>
    /// Reads the candidates of the status row, which is recorded before DebugCocktailSet. That row
    /// returns a candidate list as well, but its list is not used here.
    /// </summary>
    private static int FirstCandidate(PlaySession session) => session.Read<OrderSettingDetailModel>(OrderStatusName).customer_candidates[0].id;
}
