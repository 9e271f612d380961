/*
 * Checks what the static Player properties keep in the local store and how booting the game fills
 * them. A GameFixture supplies the running game and, unless a test passes its own, the store that
 * Player reads and writes, so a fixture has to exist before Player is touched. Tests about lasting
 * values open a store in a temporary folder, dispose it and open the same folder again. The
 * credential tests also call EnvironmentManager directly.
 */
using Data.Player;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using Utils;

namespace Lumecask.Client.Tests.Core;

public sealed class PlayerTests
{
    /// <summary>
    /// The 86 characters allowed in the random part of a credential: 10 digits, 26 small letters,
    /// 25 capitals (no Q) and 25 signs. They are spelled out again here so that a change to
    /// passwordChars fails a test.
    /// </summary>
    private const string Alphabet = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPRSTUVWXYZ!#$%&()=~|¥^-@[]:;+*}_/.,";

    [Fact]
    public void A_fresh_install_gets_a_credential_at_boot_and_keeps_it_across_boots()
    {
        var dataDir = Directory.CreateTempSubdirectory("lumecask-player-").FullName;
        try
        {
            string first;
            using (var store = LocalStore.Open(dataDir))
            using (var game = new GameFixture(store: store))
            {
                game.AppInfo.UserName = "ユーザー";
                Assert.Equal("", Player.Credentials);

                game.Boot();
                first = Player.Credentials;
            }

            // The four Japanese characters take 3 bytes each in UTF-8, so 12 bytes become 16
            // Base64 characters without padding, after the 32 random ones.
            Assert.Equal(32 + 16, first.Length);
            Assert.All(first[..32], c => Assert.Contains(c, Alphabet));
            Assert.Equal("44Om44O844K244O8", first[32..]);

            using (var store = LocalStore.Open(dataDir))
            using (var game = new GameFixture(store: store))
            {
                // A newly made credential would end in this other name's Base64, so the equality
                // below shows that the stored one is reused.
                game.AppInfo.UserName = "someone else";
                game.Boot();

                Assert.Equal(first, Player.Credentials);
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Zero, one and two bytes cover no padding, two equals signs and one. The random head stays 32
    /// characters long even for an empty name.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "YQ==")]
    [InlineData("ab", "YWI=")]
    public void The_credential_tail_is_the_padded_base64_of_the_user_name(string userName, string tail)
    {
        var credential = EnvironmentManager.CreateCredentials(userName);

        Assert.Equal(32 + tail.Length, credential.Length);
        Assert.Equal(tail, credential[32..]);
    }

    [Fact]
    public void Credentials_are_drawn_from_the_whole_alphabet_and_differ()
    {
        var seen = new HashSet<char>();
        var credentials = new HashSet<string>();
        // 400 credentials hold 12,800 random characters, so with even draws each of the 86 turns
        // up about 149 times, and a missing one means it cannot be drawn.
        for (var i = 0; i < 400; i++)
        {
            var credential = EnvironmentManager.CreateCredentials("x");
            credentials.Add(credential);
            seen.UnionWith(credential[..32]);
        }

        Assert.Equal(400, credentials.Count);
        Assert.Equal(Alphabet.ToHashSet(), seen);
        Assert.Equal(86, Alphabet.Length);
        Assert.Equal(Alphabet, EnvironmentManager.passwordChars);
    }

    [Fact]
    public void The_credential_never_reaches_the_debug_log()
    {
        using var game = new GameFixture();
        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(line);
        // The event is static, so without the removal in the finally block later tests would still
        // feed this list.
        Log.Written += Listen;
        try
        {
            game.Boot();
            game.Runtime.Step();
            game.Runtime.Pause(true);
            game.Runtime.Step();
            game.Runtime.Pause(false);
            game.Runtime.Step();
        }
        finally
        {
            Log.Written -= Listen;
        }

        // Guards the next check, which would pass on an empty list.
        Assert.NotEmpty(lines);
        Assert.DoesNotContain(lines, line => line.Contains(Player.Credentials[..32], StringComparison.Ordinal));
    }

    [Fact]
    public void Every_boot_stores_the_user_agent()
    {
        using var game = new GameFixture();
        // A different value goes in first, so the checks cannot pass on something left from before
        // the boot.
        Player.UserAgent = "Other";

        game.Boot();

        Assert.Equal("Android", Player.UserAgent);
        Assert.Equal("Android", game.Store.GetString("user_agent"));
    }

    [Theory]
    [InlineData(nameof(Player.Credentials), "credentials")]
    [InlineData(nameof(Player.AccessToken), "access_token")]
    [InlineData(nameof(Player.ChacheAccessToken), "cache_access_token")]
    [InlineData(nameof(Player.SupportId), "support_id")]
    [InlineData(nameof(Player.UserAgent), "user_agent")]
    [InlineData(nameof(Player.PlayType), "play_type")]
    public void Text_values_live_under_their_keys(string property, string key)
    {
        using var game = new GameFixture();
        // The properties are static, hence the null target. Changing the value through the
        // property and then through the store shows that Player reads the store afresh instead of
        // keeping a copy.
        var accessor = typeof(Player).GetProperty(property)!;

        Assert.Equal("", accessor.GetValue(null));
        accessor.SetValue(null, "value-1");
        Assert.Equal("value-1", game.Store.GetString(key));

        game.Store.SetString(key, "changed elsewhere");
        Assert.Equal("changed elsewhere", accessor.GetValue(null));
    }

    [Fact]
    public void The_entry_flag_is_an_integer_under_init()
    {
        using var game = new GameFixture();

        Assert.Equal(0, Player.Init);
        Player.Init = 1;

        Assert.Equal(1, game.Store.GetInt("init"));
    }

    [Fact]
    public void Clearing_the_token_keeps_the_cached_one()
    {
        using var game = new GameFixture();
        Player.AccessToken = "token";
        Player.ChacheAccessToken = "token";

        Player.AccessToken = "";

        Assert.Equal("", Player.AccessToken);
        Assert.Equal("token", Player.ChacheAccessToken);
    }

    [Fact]
    public void Writes_are_durable_without_an_explicit_save()
    {
        var dataDir = Directory.CreateTempSubdirectory("lumecask-player-").FullName;
        try
        {
            using (var store = LocalStore.Open(dataDir))
            using (new GameFixture(store: store))
            {
                // No save call follows; disposing the fixture and then the store is all that
                // happens before the folder is reopened.
                Player.SupportId = "S-1";
            }

            using var reopened = LocalStore.Open(dataDir);
            Assert.Equal("S-1", reopened.GetString("support_id"));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
