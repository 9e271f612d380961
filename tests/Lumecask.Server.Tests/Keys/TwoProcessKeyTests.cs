/*
 * Sends the same key to two running servers that share a database and checks that they act as one.
 * The first test releases many identical draws together and counts the tickets spent; the second
 * sends a registration to one process and repeats it at the other. Tickets are set through the
 * first process and read through the second, so the check also relies on the shared store.
 */
using Lumecask.Server.Tests.Scale;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Keys;

/// <summary>Two server processes on one PostgreSQL database answer one key once, whichever of them each resend reaches.</summary>
[Trait("Store", "postgres")]
public sealed class TwoProcessKeyTests(TwoProcessFixture servers) : IClassFixture<TwoProcessFixture>
{
    private const int Concurrent = 40;

    [Fact]
    public async Task Resends_of_one_draw_spread_over_two_processes_at_once_draw_once_and_all_get_its_answer()
    {
        var token = await servers.First.Client.RegisterAsync();
        await SetTicketsAsync(token, 10);
        var key = KeyedWriteTests.NewKey();

        // Holds the started tasks back so that the requests overlap as much as possible. A task
        // that the pool starts only after Set passes straight through.
        using var go = new ManualResetEventSlim();
        var sends = Enumerable.Range(0, Concurrent).Select(i => Task.Run(async () =>
        {
            go.Wait();
            return await servers.Next(i).SendAsync(HttpMethod.Put, "gacha/1", token: token, headers: KeyedWriteTests.Key(key));
        })).ToArray();
        go.Set();
        var answers = await Task.WhenAll(sends);

        Assert.All(answers, a => a.EnsureOk());
        // One distinct body among 40 answers means that the draw ran once and the others were
        // given its result.
        Assert.Single(answers.Select(a => a.Body).Distinct());
        // One draw costs one ticket: 10 - 1 = 9. A second draw that slipped through would leave 8.
        Assert.Equal(9, await TicketsAsync(token));
    }

    [Fact]
    public async Task A_resend_to_the_other_process_gets_the_first_ones_answer_byte_for_byte()
    {
        var credential = "device-" + Guid.NewGuid().ToString("N");
        var body = $$"""{"credentials":"{{credential}}"}""";
        var key = KeyedWriteTests.NewKey();

        var first = (await servers.First.Client.SendAsync(HttpMethod.Post, "user/auth/register", body, headers: KeyedWriteTests.Key(key))).EnsureOk();
        var resent = (await servers.Second.Client.SendAsync(HttpMethod.Post, "user/auth/register", body, headers: KeyedWriteTests.Key(key))).EnsureOk();
        // Same key and same body, but another method and path, so the second process must refuse
        // it although the first one took the original request.
        var other = await servers.Second.Client.SendAsync(HttpMethod.Put, "user/auth/login", body, headers: KeyedWriteTests.Key(key));

        Assert.Equal(await KeyedWriteTests.RawAsync(first), await KeyedWriteTests.RawAsync(resent));
        Assert.Equal(1021, other.ErrorCode);
    }

    private async Task SetTicketsAsync(string token, int ticket) =>
        (await servers.First.Client.PutAsync("debug/user", token, $$"""{"seed":200,"ticket":{{ticket}},"ios_seed":0,"android_seed":0,"status_code":0}""")).EnsureOk();

    private async Task<int> TicketsAsync(string token) =>
        (await servers.Second.Client.GetAsync("gacha/1", token)).EnsureOk().Json["user"]!["ticket"]!.GetValue<int>();
}
