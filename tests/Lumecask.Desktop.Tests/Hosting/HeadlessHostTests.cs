/*
 * Runs the game host and its embedded server inside the test process and steers them with JSON
 * command lines. The constructor builds a fresh host for each test, as xunit creates a new
 * instance per test, and wraps it in a driver session. Drive sends one line and hands back the
 * reply, so a test reads as a script of commands with checks in between. One clock object is
 * shared by the host and the server, and the first test relies on that by comparing the server's
 * date with game time.
 */
using System.Text.Json;
using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Driver;
using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Tests.Support;
using Lumecask.Engine.Platform;

namespace Lumecask.Desktop.Tests.Hosting;

/// <summary>A headless host in this process, with its embedded server, on the fixture scene.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class HeadlessHostTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2030, 1, 1, 21, 0, 0, TimeSpan.Zero);
    private readonly TempDir _data = new();
    private readonly GameTimeProvider _clock = new(Start);
    private readonly GameHost _host;
    private readonly DriverSession _driver;

    public HeadlessHostTests()
    {
        var options = new DesktopOptions { Headless = true, AssetsDir = Fixture.AssetsDir, DataDir = _data.Path };
        // The port is picked before anything starts because both the server and the host's address
        // need it. The server's start is not awaited here; its result goes straight to the host.
        var port = EmbeddedServer.PickFreePort();
        var server = EmbeddedServer.StartAsync(_data.Path, Fixture.AssetsDir, _clock, debugApi: false, verbose: false, port);
        _host = GameHost.Start(options, headless: true, new Uri($"http://127.0.0.1:{port}/"), server, _clock, _data.Path);
        _driver = new DriverSession(new HostDriverGame(_host, capture: null));
    }

    [Fact]
    public async Task The_embedded_server_listens_on_loopback_and_its_clock_follows_game_time()
    {
        Assert.Equal("127.0.0.1", _host.EndPoint.Host);
        Assert.True(_host.Runtime.Platform.EmbeddedServer);
        Assert.EndsWith("/", _host.EndPoint.AbsoluteUri);

        // 7200 s is two hours of game time, so the clock goes from 21:00 to 23:00 while hardly any
        // real time passes.
        Drive("""{"cmd":"advance","seconds":7200}""");
        using var client = new HttpClient { BaseAddress = _host.EndPoint };
        client.DefaultRequestHeaders.Add("X-API-KEY", ApiKey());
        using var response = await client.GetAsync("version");

        Assert.True(response.IsSuccessStatusCode, response.StatusCode.ToString());
        var date = response.Headers.Date!.Value;
        // The HTTP Date header carries whole seconds, so an exact match cannot be expected. Two
        // seconds either way is still far too narrow for a server that runs on the real clock.
        Assert.InRange(date, Start.AddHours(2).AddSeconds(-2), Start.AddHours(2).AddSeconds(2));
    }

    [Fact]
    public void The_sponsor_card_covers_the_game_counts_down_and_can_be_skipped_from_its_second_second()
    {
        var adverts = _host.Runtime.Platform.Adverts;
        adverts.Initialize("com.lumecask.bar");
        Drive("""{"cmd":"advance","seconds":1.1}""");
        Assert.True(adverts.IsReady("rewardedVideo"));
        var results = new List<AdvertResult>();
        adverts.Show("rewardedVideo", results.Add);
        Drive("""{"cmd":"step"}""");

        var state = Drive("""{"cmd":"state"}""");
        var texts = state.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()).ToList();
        Assert.Contains("スポンサーからのお知らせ", texts);
        Assert.DoesNotContain("夜のバーへようこそ", texts);
        // The card has been up for a single frame, so the skip button is not offered yet and the
        // tap comes back with an error.
        Assert.Contains("no visible button", Drive("""{"cmd":"tap","text":"スキップ"}""").GetProperty("error").GetString());

        // A tap on the game's button under the card does nothing.
        Drive("""{"cmd":"tap","x":0,"y":-260}""");
        // This takes the card just past one second, which is when the same tap on skip starts to
        // work.
        Drive("""{"cmd":"advance","seconds":1}""");
        Assert.True(Drive("""{"cmd":"tap","text":"スキップ"}""").GetProperty("ok").GetBoolean());
        Drive("""{"cmd":"step"}""");

        Assert.Equal([AdvertResult.Skipped], results);
        var after = Drive("""{"cmd":"state"}""").GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()).ToList();
        Assert.Contains("夜のバーへようこそ", after);
        // This text appears once the game's button at 0,-260 has been tapped, as the next test
        // shows. Its absence proves that the earlier tap did not pass through the card.
        Assert.DoesNotContain("じゅんびOK", after);
    }

    [Fact]
    public void The_second_click_of_a_double_click_on_skip_stays_with_the_card_and_a_later_tap_reaches_the_game()
    {
        var adverts = _host.Runtime.Platform.Adverts;
        adverts.Initialize("com.lumecask.bar");
        Drive("""{"cmd":"advance","seconds":1.1}""");
        adverts.Show("rewardedVideo", _ => { });
        Drive("""{"cmd":"advance","seconds":1.1}""");
        Assert.True(Drive("""{"cmd":"tap","text":"スキップ"}""").GetProperty("ok").GetBoolean());
        Drive("""{"cmd":"step","frames":6}""");

        // A tenth of a second later: the card has gone, but this click was aimed at it.
        Drive("""{"cmd":"tap","x":0,"y":-260}""");
        Drive("""{"cmd":"step"}""");
        Assert.DoesNotContain("じゅんびOK", Texts());

        // The doubled dollar sign keeps single braces as JSON and makes double braces the
        // interpolation. Waiting for the host's own constant keeps the test right if the afterglow
        // changes.
        Drive($$"""{"cmd":"advance","seconds":{{GameHost.CardAfterglowSeconds}}}""");
        Drive("""{"cmd":"tap","x":0,"y":-260}""");
        Drive("""{"cmd":"step"}""");
        Assert.Contains("じゅんびOK", Texts());
    }

    private List<string?> Texts() =>
        Drive("""{"cmd":"state"}""").GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()).ToList();

    [Fact]
    public void Pause_and_resume_reach_the_runtime()
    {
        Drive("""{"cmd":"pause"}""");
        Assert.True(_host.Runtime.IsPaused);
        Drive("""{"cmd":"resume"}""");
        Assert.False(_host.Runtime.IsPaused);
    }

    public void Dispose()
    {
        // The host was given the data directory, so it is shut down before the directory is
        // disposed.
        _host.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Reads the key from the build configuration beside the test binaries, so the request carries
    /// the configured value and none is written into the test.
    /// </summary>
    private static string ApiKey()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "assets", "EnvironmentConfig", "Build.json");
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        return json.RootElement.GetProperty("ApiKey").GetString()!;
    }

    private JsonElement Drive(string line)
    {
        // The reply has to arrive before Execute returns, because it is parsed on the next line.
        // The clone gives the caller an element that does not depend on the document's lifetime.
        string? reply = null;
        _driver.Execute(line, r => reply = r);
        return JsonDocument.Parse(reply!).RootElement.Clone();
    }
}
