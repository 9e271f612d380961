/*
 * Sends each table row through the server with an Idempotency-Key header and judges the outcome by
 * snapshots of the store and by the raw text of the answers. Both theories first let ArrangeAsync
 * set up a new player and run the row's own preparation, then use one key for several requests
 * through SendAsync. A separate fact compares the server's live endpoint list with the table.
 * NewKey, Key and RawAsync are public because TwoProcessKeyTests uses them as well.
 */
using System.Net;
using Lumecask.Server.Tests.Support;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Tests.Keys;

/// <summary>Every row of <see cref="KeyedWriteTable"/>: a resend with its key takes effect once, and the key cannot be spent on another request.</summary>
public sealed class KeyedWriteTests : ServerTest
{
    [Theory]
    [MemberData(nameof(KeyedWriteTable.Names), MemberType = typeof(KeyedWriteTable))]
    public async Task The_same_key_twice_takes_effect_once_and_answers_the_same_bytes(string name)
    {
        var (scene, row) = await ArrangeAsync(name);
        var key = NewKey();
        // Taken after the arrangement, so that the writes of the setup do not count as an effect
        // of the keyed request.
        var before = StoreSnapshot.Of(server);

        var first = (await SendAsync(scene, row.Write(scene), key)).EnsureOk();
        var afterFirst = StoreSnapshot.Of(server);
        var again = await SendAsync(scene, row.Write(scene), key);

        // Guards the last check: if the first write changed nothing, an unchanged store after the
        // resend would prove nothing.
        Assert.NotEqual(before, afterFirst);
        Assert.Equal(HttpStatusCode.OK, again.Status);
        Assert.Equal(await RawAsync(first), await RawAsync(again));
        Assert.Equal(afterFirst, StoreSnapshot.Of(server));
    }

    [Theory]
    [MemberData(nameof(KeyedWriteTable.Names), MemberType = typeof(KeyedWriteTable))]
    public async Task The_same_key_on_another_request_is_refused_and_changes_nothing(string name)
    {
        var (scene, row) = await ArrangeAsync(name);
        var key = NewKey();
        var first = (await SendAsync(scene, row.Write(scene), key)).EnsureOk();
        var afterFirst = StoreSnapshot.Of(server);

        // The key is already bound to the row's write, so this request must get 422 with code
        // 1021, even where it would be valid under a key of its own.
        var other = await SendAsync(scene, row.Other(scene), key);

        Assert.Equal(HttpStatusCode.UnprocessableEntity, other.Status);
        Assert.Equal(1021, other.ErrorCode);
        Assert.Equal(afterFirst, StoreSnapshot.Of(server));
        // The refusal must not replace or drop the kept answer: the first request, sent again,
        // still gets its own text back.
        Assert.Equal(await RawAsync(first), await RawAsync((await SendAsync(scene, row.Write(scene), key)).EnsureOk()));
    }

    [Fact]
    public void Every_write_endpoint_of_the_game_has_a_row()
    {
        // Debug routes and GET are left out. An endpoint mapped for several methods gives one
        // entry per method, and one without method metadata gives none.
        var writes = server.Server.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>()
            .Where(e => !e.RoutePattern.RawText!.StartsWith("/debug", StringComparison.Ordinal))
            .SelectMany(e => (e.Metadata.GetMetadata<IHttpMethodMetadata>()?.HttpMethods ?? []).Select(m => m + " " + e.RoutePattern.RawText))
            .Where(route => !route.StartsWith("GET ", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);

        // Compares whole sorted sequences, so a missing row, a row for a route that is gone and a
        // duplicate row each fail.
        Assert.Equal(writes, KeyedWriteTable.Rows.Select(r => r.Route).Order(StringComparer.Ordinal));
    }

    public static string NewKey() => Guid.NewGuid().ToString("N");

    public static Dictionary<string, string> Key(string key) => new() { ["Idempotency-Key"] = key };

    public static Task<string> RawAsync(ApiResponse answer) => answer.Raw.Content.ReadAsStringAsync();

    private async Task<(KeyedScene Scene, KeyedWriteRow Row)> ArrangeAsync(string name)
    {
        var row = KeyedWriteTable.Row(name);
        // A new player and device credential for each case keep the rows independent of one
        // another.
        var scene = new KeyedScene(server, await server.RegisterAsync(), "device-" + Guid.NewGuid().ToString("N"));
        if (row.Arrange is not null)
        {
            await row.Arrange(scene);
        }

        return (scene, row);
    }

    /// <summary>
    /// Open requests go out without a token, as a device that has no session yet would send them.
    /// </summary>
    private static Task<ApiResponse> SendAsync(KeyedScene scene, KeyedRequest request, string key) =>
        scene.Server.SendAsync(request.Method, request.Path, request.Body, request.Open ? null : scene.Token, headers: KeyedWriteTests.Key(key));
}
