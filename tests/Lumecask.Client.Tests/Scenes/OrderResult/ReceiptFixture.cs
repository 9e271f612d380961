/*
 * Runs a game server in a temporary directory and collects four receipts from it for the result
 * scene tests. InitializeAsync registers one player and passes each cocktail through
 * OrderAndReceiveAsync, one after another on the same client. The sequence matters: cocktail 1 is
 * received first and again last, which is what makes the last receipt a repeated one. Every answer
 * goes through Read, so a refused step fails the fixture at once instead of giving a test a
 * useless receipt.
 */
using Lumecask.Client.Tests.Contract;
using Lumecask.Server.Hosting;
using Model.ApiParam;
using Model.ApiParam.DebugTest;
using NetWork;

namespace Lumecask.Client.Tests.Scenes.OrderResult;

/// <summary>
/// Receipts the real server gives: one player orders through the game API with the debug console
/// naming the next cocktail, waits on the debug clock and receives; the answers are kept as the hub caches them.
/// </summary>
public sealed class ReceiptFixture : IAsyncLifetime
{
    /// <summary>A big success, a success and a failure in the master data.</summary>
    public const int BIG_SUCCESS_COCKTAIL = 1;
    public const int SUCCESS_COCKTAIL = 2;
    public const int FAILED_COCKTAIL = 26;

    /// <summary>
    /// A new GUID in the name gives each fixture its own directory, so no player data carries over
    /// from another run.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "lumecask-receipt-" + Guid.NewGuid().ToString("N"));
    private GameServer? _server;

    /// <summary>Answer texts of PUT "order/receive": first receipts of 1, 2 and 26, then 1 again.</summary>
    public string FirstBigSuccess { get; private set; } = "";

    public string FirstSuccess { get; private set; } = "";

    public string Failure { get; private set; } = "";

    public string RepeatedBigSuccess { get; private set; } = "";

    public async Task InitializeAsync()
    {
        // DebugApi must be on, because naming the cocktail and moving the clock both go through
        // debug calls. The client takes the address from the started server, as no fixed port is
        // set.
        _server = await GameServer.StartAsync(new GameServerOptions { DataDir = _dataDir, Port = 0, DebugApi = true, RandomSeed = 3 });
        using var client = new WireClient(_server.BaseAddress, ClientKeys.Load());
        await PlaySession.RegisterAsync(client, "receipts");
        FirstBigSuccess = await OrderAndReceiveAsync(client, BIG_SUCCESS_COCKTAIL);
        FirstSuccess = await OrderAndReceiveAsync(client, SUCCESS_COCKTAIL);
        Failure = await OrderAndReceiveAsync(client, FAILED_COCKTAIL);
        RepeatedBigSuccess = await OrderAndReceiveAsync(client, BIG_SUCCESS_COCKTAIL);
    }

    public async Task DisposeAsync()
    {
        // Null when the server failed to start; the directory is still cleaned up then.
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }

        // Runs after the server has stopped using the directory. An IOException, also raised when
        // the directory was never created, is swallowed so that cleanup does not fail the tests.
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static async Task<string> OrderAndReceiveAsync(WireClient client, int cocktailId)
    {
        var items = Read<Items>(await client.SendAsync(Method.Get, APIDefine.APIUrls[API.UserItems]));
        // Has to come before the order, as it names the cocktail the next order will yield.
        Read<OrderSettingDetailModel>(await client.SendAsync(Method.Put, UrlWithId(API.DebugCocktailSet, cocktailId)));
        var body = new BodyOrder
        {
            item_alcohol_id = items.alcohol[0].item_id,
            item_flavor_id = items.flavor[0].item_id,
            item_shaker_id = items.shaker[0].item_id,
        };
        var order = Read<ResponseOrder>(await client.SendAsync(Method.Put, APIDefine.APIUrls[API.Order], body));
        // Sets the server's clock to the moment the order becomes receivable, so nothing really
        // waits.
        Read<TimeChangeDetailModel>(await client.SendAsync(Method.Put, APIDefine.APIUrls[API.DebugTime], new TimeDetailModel { datetime = order.receiptable_at }));
        var receipt = await client.SendAsync(Method.Put, APIDefine.APIUrls[API.OrderReceive]);
        // The parsed value is dropped; the call is there to throw on a refusal or an unreadable
        // receipt. The raw text is returned, since that is what the client caches.
        Read<ReceiveOrder>(receipt);
        return receipt.Json!;
    }

    private static string UrlWithId(API api, int id) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, APIDefine.APIUrls[api], id);

    /// <summary>
    /// Accepts an answer only when it succeeded and carries JSON; anything else throws with the
    /// answer in the message.
    /// </summary>
    private static T Read<T>(WireAnswer answer) =>
        answer.IsSuccess && answer.Json is not null
            ? Lumecask.Engine.Json.FromJson<T>(answer.Json)
            : throw new InvalidOperationException("The server refused a step of the order: " + answer);
}
