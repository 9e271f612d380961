/*
 * Lists the write routes with code that builds a request to each and a second request that will
 * reuse the same key. The builders read their token, credential or id from a KeyedScene, so a
 * row's Arrange step must finish before Write or Other is called. Rows that need progress in the
 * game get it from real and debug endpoints and from jumps of the server clock. Names hands the
 * row names to the theories, and Row turns a name back into its row.
 */
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Keys;

/// <summary>
/// Every write endpoint of the game, for the idempotency tests: a new write endpoint gets a row here (the
/// table's own test fails until it has one), and <see cref="KeyedWriteTests"/> proves on both engines that
/// its resend takes effect once and its key cannot be spent on another request.
/// </summary>
public static class KeyedWriteTable
{
    /// <summary>
    /// Differs from OtherOrder in alcohol and flavor, so two requests to the same path under one
    /// key differ by body alone.
    /// </summary>
    private const string Order = """{"item_alcohol_id":1,"item_flavor_id":102,"item_shaker_id":201}""";
    private const string OtherOrder = """{"item_alcohol_id":2,"item_flavor_id":101,"item_shaker_id":201}""";
    /// <summary>
    /// Shared by the save and load rows: a load can only find the pair that its Arrange step saved
    /// under this same id, with password-01.
    /// </summary>
    private const string PairId = "Keyed_Pair-01";

    /// <summary>
    /// Route must match the method, a space and the raw route pattern, constraints such as {id:int}
    /// included, because the coverage test compares it as text. The order of rows is free, as that
    /// test sorts both sides.
    /// </summary>
    public static readonly IReadOnlyList<KeyedWriteRow> Rows =
    [
        new("register", "POST /user/auth/register",
            s => new(HttpMethod.Post, "user/auth/register", Credential(s.FreshCredential), Open: true),
            s => KeyedRequest.OpenPut("user/auth/login", Credential(s.FreshCredential))),
        new("login", "PUT /user/auth/login",
            s => KeyedRequest.OpenPut("user/auth/login", Credential(s.FreshCredential)),
            s => KeyedRequest.OpenPut("user/auth/login", $$"""{ "credentials": "{{s.FreshCredential}}" }"""),
            s => s.Server.RegisterAsync(s.FreshCredential)),
        new("takeover save", "PUT /user/auth/takeover/save",
            _ => KeyedRequest.Put("user/auth/takeover/save", Pair("password-01")),
            _ => KeyedRequest.Put("user/auth/takeover/save", Pair("password-02"))),
        new("takeover load", "PUT /user/auth/takeover/load",
            s => KeyedRequest.OpenPut("user/auth/takeover/load", Load(s.FreshCredential, "password-01")),
            s => KeyedRequest.OpenPut("user/auth/takeover/load", Load(s.FreshCredential, "password-02")),
            s => s.PutOkAsync("user/auth/takeover/save", Pair("password-01"))),
        new("order", "PUT /order",
            _ => KeyedRequest.Put("order", Order),
            _ => KeyedRequest.Put("order", OtherOrder)),
        new("order receipt", "PUT /order/receive",
            _ => KeyedRequest.Put("order/receive"),
            _ => KeyedRequest.Put("order", Order),
            async s =>
            {
                // An order received with no time passed is refused with 1004, so the clock moves
                // on before the row's write is sent.
                await s.PutOkAsync("order", Order);
                s.Server.Advance(TimeSpan.FromMinutes(5));
            }),
        new("treat", "PUT /customers/treat",
            _ => KeyedRequest.Put("customers/treat"),
            _ => KeyedRequest.Put("chats"),
            SeatCustomerAsync),
        new("share with a buyer", "PUT /buyers/{buyerId:int}/presents/{presentId:int}",
            s => KeyedRequest.Put($"buyers/3/presents/{s.Id}"),
            s => KeyedRequest.Put($"buyers/4/presents/{s.Id}"),
            async s =>
            {
                // Kept in the scene because both share requests build their path from it. The
                // buyer is pinned afterwards, since earning the present moves the clock 15 minutes
                // (5 + 10) and a visit lasts only an hour.
                s.Id = await EarnPresentAsync(s);
                await s.PutOkAsync("debug/user/buyer/3");
            }),
        new("chat", "PUT /chats",
            _ => KeyedRequest.Put("chats"),
            _ => KeyedRequest.Put("customers/treat")),
        new("title", "PUT /titles",
            _ => KeyedRequest.Put("titles", """{"title_id":4}"""),
            _ => KeyedRequest.Put("titles", """{"title_id":2}"""),
            s => s.OkAsync(HttpMethod.Post, "debug/user/cocktail/all")),
        new("harvest", "PUT /harvest/seed",
            _ => KeyedRequest.Put("harvest/seed", """{"seed":300}"""),
            _ => KeyedRequest.Put("harvest/seed", """{"seed":200}""")),
        new("lottery draw", "PUT /gacha/{id:int}",
            _ => KeyedRequest.Put("gacha/1"),
            _ => KeyedRequest.Put("order", Order)),
        new("message receipt", "PUT /messages/{id:int}",
            s => KeyedRequest.Put($"messages/{s.Id}"),
            s => KeyedRequest.Put($"messages/{s.Id + 1}"),
            async s =>
            {
                // Single stops the arrangement unless exactly one DM is waiting. The row's other
                // request asks for Id + 1, which need not exist: the key is expected to be refused
                // before the message is looked up.
                var dm = (await s.Server.GetAsync("messages", s.Token)).EnsureOk().Json["dm"]!.AsArray().Single()!;
                s.Id = dm["user_message_id"]!.GetValue<int>();
            }),
    ];

    public static TheoryData<string> Names() => new(Rows.Select(r => r.Name));

    /// <summary>
    /// Throws on an unknown name and on a duplicate, so row names must be unique.
    /// </summary>
    public static KeyedWriteRow Row(string name) => Rows.Single(r => r.Name == name);

    /// <summary>
    /// Written without spaces on purpose of comparison: the login row's other request holds the
    /// same JSON with spaces added and must still be refused, so requests are told apart by their
    /// body text and not by its meaning. The credential is inserted unescaped and must not hold
    /// quotes or backslashes.
    /// </summary>
    private static string Credential(string credential) => $$"""{"credentials":"{{credential}}"}""";

    private static string Pair(string password) => $$"""{"user_takeover_id":"{{PairId}}","password":"{{password}}"}""";

    private static string Load(string credential, string password) =>
        $$"""{"credentials":"{{credential}}","user_takeover_id":"{{PairId}}","password":"{{password}}"}""";

    // A success (cocktail 2) seats a regular, untreated.
    private static async Task SeatCustomerAsync(KeyedScene s)
    {
        // The pin applies to the next order and is used up by it, so it has to be set before the
        // order is placed.
        await s.PutOkAsync("debug/order/cocktail/2");
        await s.PutOkAsync("order", Order);
        s.Server.Advance(TimeSpan.FromMinutes(5));
        await s.PutOkAsync("order/receive");
    }

    private static async Task<int> EarnPresentAsync(KeyedScene s)
    {
        await SeatCustomerAsync(s);
        await s.PutOkAsync("customers/treat");
        // The customer's message is looked for ten minutes after the treat. It is listed under
        // "messages", apart from the courier's "dm" list, so Single sees just this one.
        s.Server.Advance(TimeSpan.FromMinutes(10));
        var present = (await s.Server.GetAsync("messages", s.Token)).Json["messages"]!.AsArray().Single()!;
        // Two ids are in play: user_message_id names the message to receive, while present_id is
        // what the share path needs.
        await s.PutOkAsync($"messages/{present["user_message_id"]}");
        return present["present_id"]!.GetValue<int>();
    }
}
