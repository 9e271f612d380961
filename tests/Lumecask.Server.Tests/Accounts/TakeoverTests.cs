/*
 * Checks moving an account to another device: save stores an id and password for the logged-in
 * account, and load binds the calling device to the account that holds the pair. The tests follow
 * the effects of a load on tokens, logins and the pair itself, then what wrong, simultaneous or
 * malformed loads do. Error 1006 stands for a malformed id or password, 1007 for an unsupported
 * system and 1008 for a load that found no usable pair. The lock after wrong passwords depends on
 * time, which the tests move with Advance.
 */
using System.Net;
using Lumecask.Server.Game;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Accounts;

public sealed class TakeoverTests : ServerTest
{
    /// <summary>
    /// Each row breaks one rule and leaves the other value valid: an id too short, a password of 7
    /// characters, an id of 17, then a space, a quote and letters outside ASCII. The last id
    /// differs from a valid one only by a line break at its end, which a pattern ending in $ would
    /// let through in .NET.
    /// </summary>
    [Theory]
    [InlineData("short", "password1")]
    [InlineData("takeover-id-01", "seven77")]
    [InlineData("seventeen-chars-x", "password1")]
    [InlineData("takeover id 01", "password1")]
    [InlineData("takeover-id-01", "pass'word")]
    [InlineData("テイクオーバー0001", "password1")]
    [InlineData("takeover-id-01\n", "password1")]
    public async Task Ids_and_passwords_outside_the_rule_fail_validation_with_1006(string id, string password)
    {
        var token = await server.RegisterAsync();

        var save = await server.PutAsync("user/auth/takeover/save", token, Body(id, password));
        // Load applies the same rule as save and answers 1006, not 1008, so the pair is judged by
        // its form before it is looked up.
        var load = await server.PutAsync("user/auth/takeover/load", null, Body(id, password, "new-device"));

        Assert.Equal((HttpStatusCode.BadRequest, 1006), (save.Status, save.ErrorCode));
        Assert.Equal((HttpStatusCode.BadRequest, 1006), (load.Status, load.ErrorCode));
    }

    [Fact]
    public async Task Load_binds_the_new_device_to_the_saved_account_and_unbinds_the_old_one()
    {
        var registered = (await server.SendAsync(HttpMethod.Post, "user/auth/register", """{"credentials":"old-phone"}""")).EnsureOk().Json;
        var old = registered["access_token"]!.GetValue<string>();
        (await server.PutAsync("harvest/seed", old, """{"seed":450}""")).EnsureOk();
        (await server.PutAsync("user/auth/takeover/save", old, Body("Moving_Day-01", "s3cret_Pass"))).EnsureOk();

        var loaded = (await server.PutAsync("user/auth/takeover/load", null, Body("Moving_Day-01", "s3cret_Pass", "new-phone"))).EnsureOk().Json;

        // The support ID is how the player proves to support which account moved.
        Assert.Equal(registered["support_id"]!.GetValue<string>(), loaded["support_id"]!.GetValue<string>());

        // The old phone loses both ways in: its token is refused, and its credential no longer
        // belongs to an account. Logging in again therefore does not help it.
        Assert.Equal(2002, (await server.GetAsync("home", old)).ErrorCode);
        Assert.Equal(2001, (await server.PutAsync("user/auth/login", null, """{"credentials":"old-phone"}""")).ErrorCode);
        var login = (await server.PutAsync("user/auth/login", null, """{"credentials":"new-phone"}""")).EnsureOk();
        var home = (await server.GetAsync("home", login.Json["access_token"]!.GetValue<string>())).EnsureOk();
        // The 450 harvested on the old phone plus the 200 of a new account show that the new phone
        // really reached the same account.
        Assert.Equal(650, home.Json["user"]!["total_seed"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_device_that_played_another_account_moves_over_and_its_old_session_ends()
    {
        var saved = await server.RegisterAsync("saved-phone");
        (await server.PutAsync("user/auth/takeover/save", saved, Body("Saved_Account1", "saved-pass-1"))).EnsureOk();
        // Harvesting 1 seed brings this account to 201, so the totals tell the two accounts apart
        // at the end.
        var other = await server.RegisterAsync("second-phone");
        (await server.PutAsync("harvest/seed", other, """{"seed":1}""")).EnsureOk();

        (await server.PutAsync("user/auth/takeover/load", null, Body("Saved_Account1", "saved-pass-1", "second-phone"))).EnsureOk();

        Assert.Equal(2002, (await server.GetAsync("home", other)).ErrorCode);
        var login = (await server.PutAsync("user/auth/login", null, """{"credentials":"second-phone"}""")).EnsureOk();
        var home = (await server.GetAsync("home", login.Json["access_token"]!.GetValue<string>())).EnsureOk();
        // 200 is the saved account's total. The device's credential now leads there and no longer
        // to the account with 201.
        Assert.Equal(200, home.Json["user"]!["total_seed"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_load_uses_the_pair_up_so_it_cannot_take_the_account_back()
    {
        var owner = await server.RegisterAsync("first-phone");
        (await server.PutAsync("user/auth/takeover/save", owner, Body("One_Way-Pair1", "one-way-pass"))).EnsureOk();
        (await server.PutAsync("user/auth/takeover/load", null, Body("One_Way-Pair1", "one-way-pass", "second-phone"))).EnsureOk();

        // The password is right, but the first load has used the pair up, so it fails like an
        // unknown id. The first phone stays locked out.
        var again = await server.PutAsync("user/auth/takeover/load", null, Body("One_Way-Pair1", "one-way-pass", "first-phone"));

        Assert.Equal((HttpStatusCode.BadRequest, 1008), (again.Status, again.ErrorCode));
        Assert.Equal(2001, (await server.PutAsync("user/auth/login", null, """{"credentials":"first-phone"}""")).ErrorCode);
        var login = (await server.PutAsync("user/auth/login", null, """{"credentials":"second-phone"}""")).EnsureOk();

        // The new device sets a pair of its own, and the old id is free again.
        var token = login.Json["access_token"]!.GetValue<string>();
        (await server.PutAsync("user/auth/takeover/save", token, Body("One_Way-Pair1", "fresh-pass-01"))).EnsureOk();
    }

    [Fact]
    public async Task Of_simultaneous_loads_with_the_right_password_exactly_one_succeeds()
    {
        var owner = await server.RegisterAsync();
        (await server.PutAsync("user/auth/takeover/save", owner, Body("Raced_Pair-01", "raced-pass-01"))).EnsureOk();

        // The four loads run at the same time and differ only in the device. Two successes would
        // bind two devices to one account.
        var loads = await Task.WhenAll(Enumerable.Range(0, 4).Select(i =>
            server.PutAsync("user/auth/takeover/load", null, Body("Raced_Pair-01", "raced-pass-01", $"racer-{i}"))));

        var winner = Assert.Single(loads, answer => answer.Status == HttpStatusCode.OK);
        Assert.All(loads.Where(answer => answer != winner), answer => Assert.Equal(1008, answer.ErrorCode));
        var logins = await Task.WhenAll(Enumerable.Range(0, 4).Select(i =>
            server.PutAsync("user/auth/login", null, $$"""{"credentials":"racer-{{i}}"}""")));
        // Counts the outcome a second time through the logins: a load that was answered with an
        // error must not have bound its device either.
        Assert.Single(logins, answer => answer.Status == HttpStatusCode.OK);
    }

    [Theory]
    [InlineData("Windows")]
    [InlineData("")]
    [InlineData("Mozilla/5.0")]
    public async Task Load_from_an_unsupported_os_answers_1007(string userAgent)
    {
        // No pair was saved here, so a lookup would have ended in 1008. The answer 1007 shows that
        // the system is checked before that.
        var answer = await server.SendAsync(HttpMethod.Put, "user/auth/takeover/load", Body("Moving_Day-01", "s3cret_Pass", "pc"), userAgent: userAgent);

        Assert.Equal((HttpStatusCode.BadRequest, 1007), (answer.Status, answer.ErrorCode));
    }

    [Fact]
    public async Task A_wrong_password_or_unknown_id_fails_and_repeated_guesses_lock_the_id()
    {
        var owner = await server.RegisterAsync();
        (await server.PutAsync("user/auth/takeover/save", owner, Body("guarded-id-01", "right-pass-01"))).EnsureOk();

        // An unknown id gets the same code as a wrong password, so the answer does not reveal
        // which ids exist.
        Assert.Equal(1008, (await server.PutAsync("user/auth/takeover/load", null, Body("unknown-id-01", "right-pass-01", "thief"))).ErrorCode);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(1008, (await server.PutAsync("user/auth/takeover/load", null, Body("guarded-id-01", $"wrong-pass-0{i}", "thief"))).ErrorCode);
        }

        // The password is right this time, but five misses have locked the id. The answer is again
        // 1008, so the lock does not show from outside.
        var locked = await server.PutAsync("user/auth/takeover/load", null, Body("guarded-id-01", "right-pass-01", "thief"));
        server.Advance(TimeSpan.FromMinutes(11));
        var later = await server.PutAsync("user/auth/takeover/load", null, Body("guarded-id-01", "right-pass-01", "owner-new-phone"));

        Assert.Equal(1008, locked.ErrorCode);
        later.EnsureOk();
        // The device made seven failed loads, one of them with the right password. None of them
        // may have left its credential bound to an account.
        Assert.Equal(2001, (await server.PutAsync("user/auth/login", null, """{"credentials":"thief"}""")).ErrorCode);
    }

    // Five wrong passwords lock the id for exactly ten minutes.
    [Theory]
    [InlineData(599, false)]
    [InlineData(600, true)]
    public async Task The_lock_of_an_id_ends_ten_minutes_after_the_fifth_wrong_password(int secondsLater, bool open)
    {
        var owner = await server.RegisterAsync();
        (await server.PutAsync("user/auth/takeover/save", owner, Body("locked-id-001", "right-pass-01"))).EnsureOk();
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(1008, (await server.PutAsync("user/auth/takeover/load", null, Body("locked-id-001", $"wrong-pass-0{i}", "thief"))).ErrorCode);
        }

        // The limit itself counts as open: after 599 seconds the load is refused, and after
        // exactly 600 it goes through.
        server.Advance(TimeSpan.FromSeconds(secondsLater));
        var load = await server.PutAsync("user/auth/takeover/load", null, Body("locked-id-001", "right-pass-01", "owner-new-phone"));

        Assert.Equal(open ? HttpStatusCode.OK : HttpStatusCode.BadRequest, load.Status);
    }

    // A load checks the password outside the store's lock; the pair may have changed or been used meanwhile.
    [Fact]
    public void A_load_goes_through_only_while_the_pair_it_checked_is_still_saved()
    {
        byte[] checkedHash = [1, 2, 3, 4];

        // Two separate arrays with equal bytes must match, so the contents are compared and not
        // the references. A differing byte stands for a pair saved anew in the meantime, and null
        // for no pair at all.
        Assert.True(AccountService.StillSaved([1, 2, 3, 4], checkedHash));
        Assert.False(AccountService.StillSaved([9, 2, 3, 4], checkedHash));
        Assert.False(AccountService.StillSaved(null, checkedHash));
    }

    [Fact]
    public async Task Guesses_sent_all_at_once_get_no_more_tries_than_guesses_sent_one_by_one()
    {
        var owner = await server.RegisterAsync();
        (await server.PutAsync("user/auth/takeover/save", owner, Body("guarded-id-02", "right-pass-02"))).EnsureOk();

        // Twelve loads at once all have to fail with 1008. None answers 1009, so the limit of ten
        // loads per address is not in force on this server.
        var burst = await Task.WhenAll(Enumerable.Range(0, 12).Select(i =>
            server.PutAsync("user/auth/takeover/load", null, Body("guarded-id-02", $"wrong-pass-{i:00}", "thief"))));
        server.Advance(TimeSpan.FromMinutes(11));

        // Once the lock has passed, a fresh budget of tries: four misses leave the right password usable.
        for (var i = 0; i < 4; i++)
        {
            // Five misses lock the id, so four leave one try. If misses from the burst still
            // counted after the lock, these would lock it again and the right password below would
            // fail.
            Assert.Equal(1008, (await server.PutAsync("user/auth/takeover/load", null, Body("guarded-id-02", $"again-pass-{i:00}", "thief"))).ErrorCode);
        }

        var right = await server.PutAsync("user/auth/takeover/load", null, Body("guarded-id-02", "right-pass-02", "owner-new-phone"));

        Assert.All(burst, answer => Assert.Equal(1008, answer.ErrorCode));
        right.EnsureOk();
    }

    [Fact]
    public async Task An_id_taken_by_another_account_is_refused_and_the_owner_keeps_it()
    {
        var first = await server.RegisterAsync();
        var second = await server.RegisterAsync();
        (await server.PutAsync("user/auth/takeover/save", first, Body("shared-id-001", "first-pass-1"))).EnsureOk();

        var clash = await server.PutAsync("user/auth/takeover/save", second, Body("shared-id-001", "second-pass"));

        Assert.Equal((HttpStatusCode.BadRequest, 1005), (clash.Status, clash.ErrorCode));
        // The refused save must not have replaced the password. The wrong one is tried first,
        // because the successful load after it uses the pair up.
        Assert.Equal(1008, (await server.PutAsync("user/auth/takeover/load", null, Body("shared-id-001", "second-pass", "x"))).ErrorCode);
        (await server.PutAsync("user/auth/takeover/load", null, Body("shared-id-001", "first-pass-1", "y"))).EnsureOk();
    }

    [Fact]
    public async Task An_injection_attempt_in_the_takeover_id_touches_no_account()
    {
        var victim = await server.RegisterAsync("victim-of-takeover");
        (await server.PutAsync("user/auth/takeover/save", victim, Body("victim-id-0001", "victim-pass-1"))).EnsureOk();

        var attack = await server.PutAsync("user/auth/takeover/load", null, Body("' OR 1=1 --", "anything-1", "attacker"));
        var attackSave = await server.PutAsync(
            "user/auth/takeover/save", await server.RegisterAsync(), Body("x' WHERE 1=1;--", "password-1"));

        // Both ids break the rule on characters, so they end in validation. The login and load
        // that follow show that the account and its pair are untouched; the login comes first
        // because the load unbinds that device.
        Assert.Equal(1006, attack.ErrorCode);
        Assert.Equal(1006, attackSave.ErrorCode);
        (await server.PutAsync("user/auth/login", null, """{"credentials":"victim-of-takeover"}""")).EnsureOk();
        (await server.PutAsync("user/auth/takeover/load", null, Body("victim-id-0001", "victim-pass-1", "victim-new"))).EnsureOk();
    }

    /// <summary>
    /// The serializer escapes quotes, line breaks and letters outside ASCII, so even the malformed
    /// ids arrive exactly as written in valid JSON. Without a credential the body fits save, with
    /// one it fits load.
    /// </summary>
    private static string Body(string id, string password, string? credential = null) =>
        System.Text.Json.JsonSerializer.Serialize(credential is null
            ? new Dictionary<string, string> { ["user_takeover_id"] = id, ["password"] = password }
            : new Dictionary<string, string> { ["credentials"] = credential, ["user_takeover_id"] = id, ["password"] = password });
}
