/*
 * Runs one lottery draw through a transport that loses the draw's answer, then checks that the
 * request sent again carries the same idempotency key and brings back the same prize. The test
 * swaps the static APIManager.Transport for the length of the draw, then compares three views of
 * it: the lost bytes, the stored result and the server's lottery.
 */
using Lumecask.Client.Tests.Net;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;
using NetWork.Transport;

namespace Lumecask.Client.Tests.Scenes.Gasha;

/// <summary>A draw whose answer is lost after the server drew: the game sends it again and is answered with that one draw.</summary>
[Collection(ShellCollection.Name)]
public sealed class GashaLostAnswerTests : IAsyncLifetime
{
    private GashaWorld? _world;

    private GashaWorld World => _world!;

    public async Task InitializeAsync() => _world = await GashaWorld.StartAsync();

    public async Task DisposeAsync()
    {
        // The transport is static, so it is put back here too in case an assert stops the test
        // before its own reset.
        APIManager.ResetTransport();
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }

    [Fact]
    public void The_resend_shows_the_first_draws_prize_and_the_ticket_is_paid_once()
    {
        // ベリー (104) is not owned yet: a second draw of it would be an exchange for seeds, not a new prize.
        World.SetBalances(seed: 200, ticket: 2);
        World.SetNextPrize(104);
        World.EnterFromMenu();
        World.ClosePopups();
        // SetNextPrize also goes to a gacha address, under the debug endpoints, so the filter
        // names the method and leaves out /debug/.
        var transport = new AnswerDroppingTransport(
            new EngineApiTransport(), (method, url) => method == "PUT" && url.EndsWith("/gacha/1", StringComparison.Ordinal) && !url.Contains("/debug/", StringComparison.Ordinal));
        APIManager.Transport = transport;

        World.TapOnScreen(GashaWorld.Linker.ExchangeButton!);
        var notice = World.AwaitNotice();
        APIManager.ResetTransport();

        var draws = transport.Sent.Where(s => s.Method == "PUT" && s.Url.EndsWith("/gacha/1", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, draws.Count);
        Assert.Matches("^[0-9a-f]{32}$", draws[0].Header(APIRequest.APIHeaderIdempotencyKey));
        Assert.Equal(draws[0].Header(APIRequest.APIHeaderIdempotencyKey), draws[1].Header(APIRequest.APIHeaderIdempotencyKey));
        Assert.NotNull(transport.LostAnswer);
        Assert.Equal(APIManager.AESDecode(transport.LostAnswer!), GashaWorld.StoredDraw);

        var shown = Json.FromJson<GachaExchange>(GashaWorld.StoredDraw);
        Assert.Equal(104, shown.hit_item.id);
        Assert.False(shown.item_exists);
        Assert.True(notice.newIcon!.Active);
        var server = World.ServerLottery();
        // Two tickets less one draw leaves 1; a second paid draw would leave 0.
        Assert.Equal(1, server.user.ticket);
        Assert.Equal(1, shown.ticket);
    }
}
