using System.Globalization;
using Lumecask.Client.Tests.Contract;
using Lumecask.Engine;
using Model.ApiParam;
using Model.ApiParam.DebugTest;
using NetWork;
using Utils;

namespace Lumecask.Client.Tests.Scenes.Album;

/// <summary>
/// One player on the real server, whose album is filled by playing: orders received (with the debug
/// console pinning the cocktail and the customer), customers treated and their presents received.
/// </summary>
public sealed class AlbumPlay : IDisposable
{
    // The player's starting spirit, flavour and wooden shaker.
    private static readonly BodyOrder StarterOrder = new() { item_alcohol_id = 1, item_flavor_id = 101, item_shaker_id = 201 };

    private readonly WireClient _client;

    private AlbumPlay(WireClient client, string credentials)
    {
        _client = client;
        Credentials = credentials;
    }

    /// <summary>The device credential the game logs in with.</summary>
    public string Credentials { get; }

    public static async Task<AlbumPlay> RegisterAsync(Uri endPoint)
    {
        var client = new WireClient(endPoint, ClientKeys.Load());
        var credentials = await PlaySession.RegisterAsync(client, "album");
        var play = new AlbumPlay(client, credentials);
        await play.CallAsync(API.DebugUser, Method.Put, new UserStatusChangeModel { seed = 99_999 });
        return play;
    }

    /// <summary>Registers cocktails in the book through the debug console.</summary>
    public async Task RegisterCocktailsAsync(params int[] ids)
    {
        foreach (var id in ids)
        {
            await CallAsync(API.DebugUserCocktail, Method.Post, new AlbumCocktaillModel { cocktail_id = id });
        }
    }

    public Task RegisterAllCocktailsAsync() => CallAsync(API.DebugUserCocktailAll, Method.Post);

    /// <summary>Seats <paramref name="customerId"/> at the bar with an order of cocktail 1, and treats them <paramref name="treats"/> times over as many visits, receiving their presents.</summary>
    public async Task MeetAsync(int customerId, int treats = 0)
    {
        for (var visit = 0; visit < Math.Max(1, treats); visit++)
        {
            await CallAsync(API.DebugCocktailSet, Method.Put, null, 1);
            await CallAsync(API.DebugCustomerSet, Method.Patch, new CustomerIdRequestModel { customer_id = customerId }, customerId);
            var order = Json.FromJson<ResponseOrder>(await CallAsync(API.Order, Method.Put, StarterOrder));
            await CallAsync(API.DebugTime, Method.Put, new TimeDetailModel { datetime = order.receiptable_at });
            await CallAsync(API.OrderReceive, Method.Put);
            if (treats == 0)
            {
                continue;
            }

            await CallAsync(API.Customer, Method.Put);
            await AdvanceClockAsync(11 * 60);
            var messages = Json.FromJson<Messages>(await CallAsync(API.Messages, Method.Get));
            foreach (var message in messages.messages)
            {
                await CallAsync(API.MessagesReceive, Method.Put, null, message.user_message_id);
            }
        }
    }

    /// <summary>Makes every game request of the player answer <paramref name="status"/> (0: normal again).</summary>
    public Task ForceStatusAsync(int status) =>
        CallAsync(API.DebugUser, Method.Put, new UserStatusChangeModel { seed = 99_999, status_code = status });

    /// <summary>As <see cref="ForceStatusAsync"/>, sent with the game's own token so the game stays logged in.</summary>
    public async Task ForceStatusAsync(int status, string gameToken)
    {
        _client.AccessToken = gameToken;
        var answer = await _client.SendAsync(Method.Put, APIDefine.APIUrls[API.DebugUser], new UserStatusChangeModel { seed = 99_999, status_code = status });
        Assert.True(answer.IsSuccess, answer.ToString());
    }

    public void Dispose() => _client.Dispose();

    private async Task AdvanceClockAsync(int seconds)
    {
        var now = Json.FromJson<TimeDetailModel>(await CallAsync(API.DebugTime, Method.Get)).datetime;
        await CallAsync(API.DebugTime, Method.Put, new TimeDetailModel { datetime = now + seconds });
    }

    private async Task<string> CallAsync(API api, Method method, object? body = null, params int[] args)
    {
        // The game logs in with the same credential, which ends this client's token: log in again each time.
        var login = await _client.SendAsync(Method.Put, APIDefine.APIUrls[API.Login], new User { credentials = Credentials });
        PlaySession.KeepToken(_client, login);
        var path = string.Format(CultureInfo.InvariantCulture, APIDefine.APIUrls[api], Array.ConvertAll(args, static a => (object)a));
        var answer = await _client.SendAsync(method, path, body);
        return answer.IsSuccess
            ? answer.Json ?? "{}"
            : throw new InvalidOperationException("Album set-up failed: " + answer);
    }
}
