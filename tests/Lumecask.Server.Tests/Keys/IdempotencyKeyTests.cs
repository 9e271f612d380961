using System.Net;
using System.Text;
using Dapper;
using Lumecask.Server.Protocol;
using Lumecask.Server.Store;
using Lumecask.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Tests.Keys;

/// <summary>The key itself: its rule, whose it is, how long it lives, resends at once, and what the store keeps of it.</summary>
public sealed class IdempotencyKeyTests : ServerTest
{
    [Theory]
    [InlineData("")]
    [InlineData("short-key")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef0")]
    [InlineData("0123456789abcdef 0123")]
    [InlineData("0123456789abcdef;DROP")]
    [InlineData("0123456789abcdef.0123")]
    [InlineData("\"0123456789abcdef")]
    public async Task A_key_that_breaks_the_rule_is_a_clear_400_and_changes_nothing(string key)
    {
        var token = await server.RegisterAsync();
        var before = StoreSnapshot.Of(server);

        var answer = await server.SendAsync(HttpMethod.Put, "gacha/1", token: token, headers: KeyedWriteTests.Key(key));

        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Equal(1004, answer.ErrorCode);
        Assert.Contains("Idempotency-Key", answer.Json["message"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Equal(before, StoreSnapshot.Of(server));
    }

    [Theory]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef")]
    [InlineData("8e03978e-40d5-43e8-bc93-6894a57f9324")]
    [InlineData("\"8e03978e-40d5-43e8-bc93-6894a57f9324\"")]
    public async Task Keys_within_the_rule_are_taken_bare_or_quoted(string key)
    {
        var token = await server.RegisterAsync();
        await SetTicketsAsync(token, 5);

        var first = (await server.SendAsync(HttpMethod.Put, "gacha/1", token: token, headers: KeyedWriteTests.Key(key))).EnsureOk();
        var again = (await server.SendAsync(HttpMethod.Put, "gacha/1", token: token, headers: KeyedWriteTests.Key(key.Trim('"')))).EnsureOk();

        Assert.Equal(first.Body, again.Body);
        Assert.Equal(4, await TicketsAsync(token));
    }

    [Fact]
    public async Task Two_headers_are_refused_rather_than_one_of_them_chosen()
    {
        var token = await server.RegisterAsync();
        using var http = new HttpClient { BaseAddress = server.Server.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Put, "gacha/1");
        request.Headers.TryAddWithoutValidation("X-API-KEY", TestServer.ApiKey);
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        request.Headers.TryAddWithoutValidation("Idempotency-Key", ["0123456789abcdef", "fedcba9876543210"]);

        var answer = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Equal(1, await TicketsAsync(token));
    }

    [Fact]
    public async Task Writes_without_the_header_take_effect_each_time()
    {
        var token = await server.RegisterAsync();
        await SetTicketsAsync(token, 3);

        (await server.PutAsync("gacha/1", token)).EnsureOk();
        (await server.PutAsync("gacha/1", token)).EnsureOk();

        Assert.Equal(1, await TicketsAsync(token));
        Assert.Equal(0, StoreSnapshot.KeptKeys(server));
    }

    [Fact]
    public async Task A_key_is_the_players_own_so_another_player_using_it_draws_for_themself()
    {
        var first = await server.RegisterAsync();
        var second = await server.RegisterAsync();
        var key = KeyedWriteTests.NewKey();

        (await server.SendAsync(HttpMethod.Put, "gacha/1", token: first, headers: KeyedWriteTests.Key(key))).EnsureOk();
        (await server.SendAsync(HttpMethod.Put, "gacha/1", token: second, headers: KeyedWriteTests.Key(key))).EnsureOk();

        Assert.Equal(0, await TicketsAsync(first));
        Assert.Equal(0, await TicketsAsync(second));
    }

    [Fact]
    public async Task A_registration_resent_after_its_answer_was_lost_ends_in_the_first_success()
    {
        var credential = "device-" + Guid.NewGuid().ToString("N");
        var body = $$"""{"credentials":"{{credential}}"}""";
        var key = KeyedWriteTests.NewKey();

        var first = (await server.SendAsync(HttpMethod.Post, "user/auth/register", body, headers: KeyedWriteTests.Key(key))).EnsureOk();
        var resent = (await server.SendAsync(HttpMethod.Post, "user/auth/register", body, headers: KeyedWriteTests.Key(key))).EnsureOk();
        var unkeyed = await server.SendAsync(HttpMethod.Post, "user/auth/register", body);

        Assert.Equal(first.Body, resent.Body);
        Assert.Equal(HttpStatusCode.OK, (await server.GetAsync("home", first.Json["access_token"]!.GetValue<string>())).Status);
        Assert.Equal("この端末はすでに登録されています", unkeyed.Json["message"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_refused_write_keeps_nothing_so_its_resend_is_decided_again()
    {
        var token = await server.RegisterAsync();
        await SetTicketsAsync(token, 0);
        var key = KeyedWriteTests.NewKey();

        var refused = await server.SendAsync(HttpMethod.Put, "gacha/1", token: token, headers: KeyedWriteTests.Key(key));
        await SetTicketsAsync(token, 1);
        var resent = await server.SendAsync(HttpMethod.Put, "gacha/1", token: token, headers: KeyedWriteTests.Key(key));

        Assert.Equal(1004, refused.ErrorCode);
        resent.EnsureOk();
        Assert.Equal(0, await TicketsAsync(token));
    }

    [Fact]
    public async Task Resends_arriving_at_once_are_answered_by_the_one_draw_they_make()
    {
        var token = await server.RegisterAsync();
        await SetTicketsAsync(token, 10);
        var key = KeyedWriteTests.NewKey();

        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ =>
            server.SendAsync(HttpMethod.Put, "gacha/1", token: token, headers: KeyedWriteTests.Key(key))));

        Assert.All(answers, a => a.EnsureOk());
        Assert.Single(answers.Select(a => a.Body).Distinct());
        Assert.Equal(9, await TicketsAsync(token));
        Assert.Equal(1, StoreSnapshot.KeptKeys(server));
    }

    [Fact]
    public async Task A_resend_while_the_first_still_runs_past_the_wait_is_told_to_send_again_and_changes_nothing()
    {
        var keyed = server.Server.Services.GetRequiredService<KeyedWrites>();
        keyed.Running = new RunningKeys(TimeSpan.FromMilliseconds(200));
        var body = $$"""{"credentials":"device-{{Guid.NewGuid():N}}"}""";
        var key = KeyedWriteTests.NewKey();
        var before = StoreSnapshot.Of(server);

        ApiResponse busy;
        using (await keyed.Running.EnterAsync(KeyedWrites.SlotOf(KeyedWrites.CredentialOwner(Encoding.UTF8.GetBytes(body))!, key), CancellationToken.None))
        {
            busy = await server.SendAsync(HttpMethod.Post, "user/auth/register", body, headers: KeyedWriteTests.Key(key));
        }

        Assert.Equal(HttpStatusCode.Conflict, busy.Status);
        Assert.Equal(1022, busy.ErrorCode);
        Assert.Equal(before, StoreSnapshot.Of(server));
        (await server.SendAsync(HttpMethod.Post, "user/auth/register", body, headers: KeyedWriteTests.Key(key))).EnsureOk();
    }

    [Fact]
    public async Task A_key_lives_a_day_and_the_purge_removes_only_what_outlived_it()
    {
        var token = await server.RegisterAsync();
        await SetTicketsAsync(token, 5);
        var old = KeyedWriteTests.NewKey();
        (await server.SendAsync(HttpMethod.Put, "gacha/1", token: token, headers: KeyedWriteTests.Key(old))).EnsureOk();
        server.Advance(TimeSpan.FromHours(23));
        var young = KeyedWriteTests.NewKey();
        (await server.SendAsync(HttpMethod.Put, "gacha/1", token: token, headers: KeyedWriteTests.Key(young))).EnsureOk();
        server.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(1));

        (await server.SendAsync(HttpMethod.Put, "gacha/1", token: token, headers: KeyedWriteTests.Key(young))).EnsureOk();
        Assert.Equal(3, await TicketsAsync(token));
        (await server.SendAsync(HttpMethod.Put, "gacha/1", token: token, headers: KeyedWriteTests.Key(old))).EnsureOk();
        Assert.Equal(2, await TicketsAsync(token));

        var keyed = server.Server.Services.GetRequiredService<KeyedWrites>();
        Assert.Equal(0, await keyed.PurgeAsync());
        server.Advance(TimeSpan.FromHours(23));
        Assert.Equal(1, await keyed.PurgeAsync());
        Assert.Equal(1, StoreSnapshot.KeptKeys(server));
        (await server.SendAsync(HttpMethod.Put, "gacha/1", token: token, headers: KeyedWriteTests.Key(old))).EnsureOk();
        Assert.Equal(2, await TicketsAsync(token));
    }

    [Fact]
    public async Task The_store_keeps_neither_the_key_nor_the_answer_readable()
    {
        var credential = "device-" + Guid.NewGuid().ToString("N");
        var key = KeyedWriteTests.NewKey();
        var answer = await server.SendAsync(HttpMethod.Post, "user/auth/register", $$"""{"credentials":"{{credential}}"}""", headers: KeyedWriteTests.Key(key));
        var token = answer.EnsureOk().Json["access_token"]!.GetValue<string>();
        var sent = await KeyedWriteTests.RawAsync(answer);

        var rows = server.Server.Services.GetRequiredService<GameDatabase>().Read(connection =>
            connection.Query<(string Owner, byte[] KeyDigest, byte[] Answer)>("SELECT owner, key_digest, answer FROM idempotency_keys").ToList());

        var row = Assert.Single(rows);
        Assert.DoesNotContain(credential, row.Owner, StringComparison.Ordinal);
        foreach (var secret in new[] { key, token, sent })
        {
            var bytes = Encoding.UTF8.GetBytes(secret);
            Assert.Equal(-1, row.Answer.AsSpan().IndexOf(bytes));
            Assert.Equal(-1, row.KeyDigest.AsSpan().IndexOf(bytes));
        }
    }

    private async Task SetTicketsAsync(string token, int ticket) =>
        (await server.PutAsync("debug/user", token, $$"""{"seed":200,"ticket":{{ticket}},"ios_seed":0,"android_seed":0,"status_code":0}""")).EnsureOk();

    private async Task<int> TicketsAsync(string token) =>
        (await server.GetAsync("gacha/1", token)).EnsureOk().Json["user"]!["ticket"]!.GetValue<int>();
}
