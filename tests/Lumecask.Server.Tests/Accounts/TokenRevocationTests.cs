using Lumecask.Server.Store;
using Lumecask.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Tests.Accounts;

/// <summary>
/// A token ended by the server is refused by the very next request, even one that follows a request the
/// token has just been served on (a remembered lookup would keep serving it); and a request reads on one
/// connection, token check included.
/// </summary>
public sealed class TokenRevocationTests : ServerTest
{
    private const string TakeoverPair = """{"user_takeover_id":"Revoke-Pair-01","password":"Revoke-Pass-01"}""";

    [Theory]
    [InlineData("takeover load")]
    [InlineData("logout")]
    [InlineData("account deleted")]
    [InlineData("login, grace off")]
    public async Task A_token_the_server_ended_is_refused_by_the_next_request(string ending)
    {
        // Within the grace the token a login replaced still works (AuthTests); without one it ends at once.
        await using var strict = ending == "login, grace off" ? await TestServer.StartAsync(previousTokenGraceSeconds: 0) : null;
        var target = strict ?? server;
        var token = await target.RegisterAsync("device-revoked");
        (await target.PutAsync("user/auth/takeover/save", token, TakeoverPair)).EnsureOk();
        (await target.GetAsync("home", token)).EnsureOk();
        (await target.GetAsync("user/items", token)).EnsureOk();

        switch (ending)
        {
            case "takeover load":
                (await target.PutAsync("user/auth/takeover/load", null, """{"credentials":"device-taking","user_takeover_id":"Revoke-Pair-01","password":"Revoke-Pass-01"}""")).EnsureOk();
                break;
            case "logout":
                (await target.SendAsync(HttpMethod.Delete, "debug/user/access_token", token: token)).EnsureOk();
                break;
            case "account deleted":
                (await target.SendAsync(HttpMethod.Delete, "debug/user", token: token)).EnsureOk();
                break;
            default:
                (await target.PutAsync("user/auth/login", null, """{"credentials":"device-revoked"}""")).EnsureOk();
                break;
        }

        Assert.Equal(2002, (await target.GetAsync("home", token)).ErrorCode);
        Assert.Equal(2002, (await target.GetAsync("user/items", token)).ErrorCode);
    }

    [Fact]
    public async Task A_request_reads_its_token_and_its_record_on_one_connection()
    {
        var database = server.Server.Services.GetRequiredService<GameDatabase>();
        var token = await server.RegisterAsync();

        // The first visit delivers the courier's mail: a write between two reads, which the second read sees.
        var first = (await server.GetAsync("home", token)).EnsureOk();
        var before = database.ConnectionsOpened;
        for (var i = 0; i < 5; i++)
        {
            (await server.GetAsync("home", token)).EnsureOk();
        }

        var afterHomes = database.ConnectionsOpened;
        Assert.Equal(2002, (await server.GetAsync("home", "not-a-token")).ErrorCode);
        (await server.GetAsync("server/datetime", token)).EnsureOk();

        Assert.True(first.Json["has_unread_message"]!.GetValue<bool>());
        Assert.Equal(5, afterHomes - before);
        Assert.Equal(2, database.ConnectionsOpened - afterHomes);
    }
}
