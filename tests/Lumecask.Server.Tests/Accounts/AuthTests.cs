/*
 * Checks registration, login and the life of access tokens against a running test server. Requests
 * go through the server object of the base class, and time passes by calling its Advance, so no
 * test has to wait. The error codes matter as much as the statuses: 2002 means the token is not
 * accepted, 2001 that the credential is unknown, and the client reacts differently to them. Some
 * tests look behind the HTTP interface, at the number of database connections opened or at the
 * stored data itself.
 */
using System.Net;
using Dapper;
using Lumecask.Server.Store;
using Lumecask.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Tests.Accounts;

public sealed class AuthTests : ServerTest
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unknown-token")]
    [InlineData("' OR '1'='1")]
    public async Task A_missing_or_unknown_token_answers_401_with_2002(string? token)
    {
        // An account has to exist first. Without one, a query that matched any row would find
        // nothing and the last case would prove nothing.
        await server.RegisterAsync();

        var answer = await server.SendAsync(HttpMethod.Get, "home", token: token);

        Assert.Equal(HttpStatusCode.Unauthorized, answer.Status);
        Assert.Equal(2002, answer.ErrorCode);
    }

    [Fact]
    public async Task Login_issues_a_fresh_token_and_the_previous_one_works_only_for_half_a_minute()
    {
        var first = await server.RegisterAsync("device-login");

        var second = await LoginAsync("device-login");
        var firstAtOnce = await server.GetAsync("home", first);
        // 29 seconds and then 2 more make 31, so the two requests lie on either side of the half
        // minute. The replaced token runs out, while the new one goes on working.
        server.Advance(TimeSpan.FromSeconds(29));
        var firstLater = await server.GetAsync("home", first);
        server.Advance(TimeSpan.FromSeconds(2));
        var firstAfter = await server.GetAsync("home", first);

        Assert.NotEqual(first, second);
        firstAtOnce.EnsureOk();
        firstLater.EnsureOk();
        Assert.Equal(2002, firstAfter.ErrorCode);
        (await server.GetAsync("home", second)).EnsureOk();
    }

    [Fact]
    public async Task Only_the_token_a_login_replaced_is_honoured_not_the_one_before()
    {
        var first = await server.RegisterAsync("device-relogin");

        var second = await LoginAsync("device-relogin");
        var third = await LoginAsync("device-relogin");

        // The clock has not moved, so the first token is refused because a second login came after
        // it, not because its half minute is over. Two tokens work at this point: the current one
        // and the one it replaced.
        Assert.Equal(2002, (await server.GetAsync("home", first)).ErrorCode);
        (await server.GetAsync("home", second)).EnsureOk();
        (await server.GetAsync("home", third)).EnsureOk();
    }

    [Fact]
    public async Task A_takeover_load_ends_the_old_devices_tokens_at_once_even_just_after_a_login()
    {
        // The pair is saved before the login, while this token is still the current one.
        var first = await server.RegisterAsync("device-moving");
        (await server.PutAsync("user/auth/takeover/save", first, """{"user_takeover_id":"Grace-Move-01","password":"Grace-Pass-01"}""")).EnsureOk();
        // After this login both tokens would still be good, the new one as current and the first
        // for its half minute. The load has to end both of them without any time passing.
        var second = await LoginAsync("device-moving");

        (await server.PutAsync(
            "user/auth/takeover/load", null, """{"credentials":"device-new","user_takeover_id":"Grace-Move-01","password":"Grace-Pass-01"}""")).EnsureOk();

        Assert.Equal(2002, (await server.GetAsync("home", first)).ErrorCode);
        Assert.Equal(2002, (await server.GetAsync("home", second)).ErrorCode);
    }

    [Fact]
    public async Task Registering_a_known_credential_is_refused_and_login_of_an_unknown_one_is_not_2002()
    {
        await server.RegisterAsync("device-twice");

        // The second registration must not hand out the existing account: it answers 1005 rather
        // than a token.
        var again = await server.SendAsync(HttpMethod.Post, "user/auth/register", """{"credentials":"device-twice"}""");
        var unknown = await server.PutAsync("user/auth/login", null, """{"credentials":"never-registered"}""");

        Assert.Equal(HttpStatusCode.BadRequest, again.Status);
        Assert.Equal(1005, again.ErrorCode);

        // 2002 would make the client log in again and again.
        Assert.Equal(HttpStatusCode.Unauthorized, unknown.Status);
        Assert.Equal(2001, unknown.ErrorCode);
    }

    // A device credential is 1 to 512 characters.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(512, true)]
    [InlineData(513, false)]
    public async Task Register_and_login_take_credentials_of_1_to_512_characters(int length, bool accepted)
    {
        var credential = new string('c', length);

        // With two dollar signs only doubled braces are filled in; the single ones are the JSON's
        // own.
        var register = await server.SendAsync(HttpMethod.Post, "user/auth/register", $$"""{"credentials":"{{credential}}"}""");
        // Login comes second on purpose. Where the length is accepted, the registration just
        // before has made the credential known, so a failure can only come from the length check.
        var login = await server.PutAsync("user/auth/login", null, $$"""{"credentials":"{{credential}}"}""");

        foreach (var answer in new[] { register, login })
        {
            Assert.Equal(accepted ? HttpStatusCode.OK : HttpStatusCode.BadRequest, answer.Status);
            // An accepted length passes here without a look at the code, and a refused one must
            // carry 1004. The body is printed when the check fails.
            Assert.True(accepted || answer.ErrorCode == 1004, answer.Body);
        }
    }

    // Up to 256 characters a token is looked up; a longer one is refused before the store is asked.
    [Theory]
    [InlineData(256, 1)]
    [InlineData(257, 0)]
    [InlineData(4000, 0)]
    public async Task An_over_long_token_is_refused_without_asking_the_store(int length, long lookups)
    {
        await server.RegisterAsync();
        var database = server.Server.Services.GetRequiredService<GameDatabase>();
        // Read after the registration, so that only the connections of the one request below are
        // counted.
        var before = database.ConnectionsOpened;

        var answer = await server.SendAsync(HttpMethod.Get, "home", token: new string('t', length));

        // Both refusals look the same from outside. The connection count is what tells them apart:
        // 256 characters cost one lookup, 257 none.
        Assert.Equal((HttpStatusCode.Unauthorized, 2002), (answer.Status, answer.ErrorCode));
        Assert.Equal(lookups, database.ConnectionsOpened - before);
    }

    [Fact]
    public async Task A_credential_that_looks_like_sql_is_just_a_credential()
    {
        var victim = await server.RegisterAsync("victim-device");
        (await server.PutAsync("harvest/seed", victim, """{"seed":300}""")).EnsureOk();
        // Run as SQL, this would delete the users or set their seeds to 0. It holds no double
        // quote or backslash, so it can be put into the JSON literals below without escaping.
        const string Attack = "x'); DELETE FROM users; UPDATE users SET seed = 0 WHERE ('1'='1";

        var attacker = await server.RegisterAsync(Attack);
        var login = (await server.PutAsync("user/auth/login", null, $$"""{"credentials":"{{Attack}}"}""")).EnsureOk();

        // The login finds the account under the very same text and issues a new token, so the
        // credential was kept and compared as a whole.
        Assert.NotEqual(attacker, login.Json["access_token"]!.GetValue<string>());
        var victimLogin = (await server.PutAsync("user/auth/login", null, """{"credentials":"victim-device"}""")).EnsureOk();
        var home = (await server.GetAsync("home", victimLogin.Json["access_token"]!.GetValue<string>())).EnsureOk();
        // A new account has 200 seeds and 300 were harvested. Any other total, or a failed login,
        // would mean that the other registration had reached this account.
        Assert.Equal(500, home.Json["user"]!["total_seed"]!.GetValue<int>());
    }

    [Fact]
    public async Task Credentials_and_tokens_are_not_stored_in_the_clear()
    {
        var token = await server.RegisterAsync("very-secret-device-credential");
        // With SQLite this call shuts the server down, so the token has to be fetched before it
        // and no request can follow.
        var text = await StoredTextAsync();
        Assert.DoesNotContain("very-secret-device-credential", text, StringComparison.Ordinal);
        Assert.DoesNotContain(token, text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(400)]
    [InlineData(406)]
    [InlineData(409)]
    [InlineData(599)]
    public async Task A_status_forced_by_the_console_answers_every_game_request_until_cleared(int status)
    {
        var token = await server.RegisterAsync();
        // In the run of three closing braces the first two end the inserted value and the last one
        // closes the JSON object.
        var forced = $$"""{"seed":1,"ticket":2,"ios_seed":0,"android_seed":0,"status_code":{{status}}}""";
        (await server.PutAsync("debug/user", token, forced)).EnsureOk();

        // The answer has to be fetched before the status is cleared. The clearing request itself
        // succeeds while the status is in force, so debug/user is not caught by it.
        var home = await server.GetAsync("home", token);
        (await server.PutAsync("debug/user", token, """{"seed":1,"ticket":2,"ios_seed":0,"android_seed":0,"status_code":0}""")).EnsureOk();

        // Compared as numbers, because 599 has no name in HttpStatusCode. The error code repeats
        // the status.
        Assert.Equal(status, (int)home.Status);
        Assert.Equal(status, home.ErrorCode);
        Assert.Equal(1, (await server.GetAsync("home", token)).EnsureOk().Json["user"]!["total_seed"]!.GetValue<int>());
    }

    private async Task<string> LoginAsync(string credential) =>
        (await server.PutAsync("user/auth/login", null, $$"""{"credentials":"{{credential}}"}""")).EnsureOk().Json["access_token"]!.GetValue<string>();

    // Everything the store keeps: SQLite's files, or every row of every table as PostgreSQL prints it.
    private async Task<string> StoredTextAsync()
    {
        if (TestStores.Current == TestStore.Postgres)
        {
            var database = server.Server.Services.GetRequiredService<GameDatabase>();
            // The cast prints a whole row, so new columns are searched without further work. A new
            // table is not: it has to be added to this list.
            return database.Read(connection => string.Join('\n', new[] { "users", "credentials", "access_tokens", "takeovers" }
                .SelectMany(table => connection.Query<string>($"SELECT t::text FROM {table} t"))));
        }

        // The server is stopped first, so that it no longer writes to the files while they are
        // read. Tests that use this must not send requests afterwards.
        await server.Server.DisposeAsync();
        var bytes = await File.ReadAllBytesAsync(Path.Combine(server.DataDir, "server.db"));
        // SQLite may still hold recent rows in the write-ahead log rather than in the main file,
        // so the log is searched too when there is one.
        var wal = Path.Combine(server.DataDir, "server.db-wal");
        var all = File.Exists(wal) ? bytes.Concat(await File.ReadAllBytesAsync(wal)).ToArray() : bytes;
        // Most of the file is not text. Decoding replaces invalid bytes instead of throwing, and
        // plain ASCII secrets would still be readable in the result.
        return System.Text.Encoding.UTF8.GetString(all);
    }
}
