/*
 * Runs a whole game server inside a test and talks to it through an encrypted API client.
 * StartAsync builds the options, starts the server and pairs it with a client whose cipher comes
 * from the same build settings. The server runs on a manual clock, so tests call Advance to let
 * game time pass instead of waiting. EarnPresentAsync plays the longer route through order, treat
 * and message that other tests need as a starting point, and Player reads the database directly.
 * Disposal stops the server and then removes its data folder.
 */
using Lumecask.Server.Config;
using Lumecask.Server.Game;
using Lumecask.Server.Hosting;
using Lumecask.Server.Protocol;
using Lumecask.Server.Store;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lumecask.Server.Tests.Support;

/// <summary>A real server on 127.0.0.1 port 0 with its own temporary data folder and clock.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string ApiKey = ApiClient.ApiKey;
    /// <summary>
    /// Each server's clock begins at this fixed moment, so results that depend on time do not vary
    /// with the real date.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2026, 12, 1, 21, 0, 0, TimeSpan.Zero);

    private readonly ApiClient _client;

    private TestServer(GameServer server, string dataDir, ManualTimeProvider time, PayloadCipher cipher)
    {
        Server = server;
        DataDir = dataDir;
        Time = time;
        Cipher = cipher;
        _client = new ApiClient(server.BaseAddress, cipher);
    }

    public GameServer Server { get; }

    public string DataDir { get; }

    public ManualTimeProvider Time { get; }

    public PayloadCipher Cipher { get; }

    /// <summary>Takeover limits high enough that tests of other rules never meet them.</summary>
    public const int Unlimited = 1_000_000;

    /// <summary>Starts a server; a null takeover limit keeps the server's own default.</summary>
    public static async Task<TestServer> StartAsync(
        bool debugApi = true,
        MaintenanceWindow? maintenance = null,
        int? seed = 7,
        int? takeoverLoadsPerAddress = Unlimited,
        int? takeoverLoadsPerId = Unlimited,
        CapturedLog? log = null,
        TestStore? store = null,
        DatabaseLocation? database = null,
        int? previousTokenGraceSeconds = null,
        IReadOnlyList<System.Net.IPNetwork>? trustedProxies = null,
        bool metrics = false,
        int? maxRequestsPerAddress = null,
        TimeSpan? repeatedFailureWindow = null)
    {
        // A new GUID per server keeps servers that run side by side out of each other's files.
        var dataDir = Path.Combine(Path.GetTempPath(), "lumecask-server-tests", Guid.NewGuid().ToString("N"));
        var time = new ManualTimeProvider(Start);
        var buildConfig = BuildSettingsLoader.Locate(AppContext.BaseDirectory)!;
        // This instance is only read for its default values: where an argument such as
        // takeoverLoadsPerId is null, the option falls back to what the server itself would use.
        var defaults = new GameServerOptions { DataDir = dataDir };
        var server = await GameServer.StartAsync(new GameServerOptions
        {
            TakeoverLoadsPerAddress = takeoverLoadsPerAddress ?? defaults.TakeoverLoadsPerAddress,
            TakeoverLoadsPerId = takeoverLoadsPerId ?? defaults.TakeoverLoadsPerId,
            TrustedProxies = trustedProxies ?? [],
            Metrics = metrics,
            MaxRequestsPerAddress = maxRequestsPerAddress ?? defaults.MaxRequestsPerAddress,
            RepeatedFailureWindow = repeatedFailureWindow ?? defaults.RepeatedFailureWindow,
            DataDir = dataDir,
            Database = database ?? TestStores.NewLocation(store ?? TestStores.Current),
            DebugApi = debugApi,
            Maintenance = maintenance,
            PreviousTokenGraceSeconds = previousTokenGraceSeconds ?? defaults.PreviousTokenGraceSeconds,
            TimeProvider = time,
            BuildConfigPath = buildConfig,
            RandomSeed = seed,
            Logging = log is null ? null : logging => logging.AddProvider(log),
        });
        // The client must encrypt with the key and IV the server reads, so both come from the same
        // build settings path.
        var settings = BuildSettingsLoader.Load(buildConfig);
        return new TestServer(server, dataDir, time, new PayloadCipher(settings.AesKey, settings.AesIv));
    }

    public Task<ApiResponse> SendAsync(
        HttpMethod method,
        string path,
        string? body = null,
        string? token = null,
        string? apiKey = ApiKey,
        string userAgent = "Android",
        IReadOnlyDictionary<string, string>? headers = null) => _client.SendAsync(method, path, body, token, apiKey, userAgent, headers);

    public Task<ApiResponse> GetAsync(string path, string? token) => _client.GetAsync(path, token);

    public Task<ApiResponse> PutAsync(string path, string? token, string? body = null) => _client.PutAsync(path, token, body);

    /// <summary>Registers a fresh device and answers its access token.</summary>
    public Task<string> RegisterAsync(string? credential = null) => _client.RegisterAsync(credential);

    public void Advance(TimeSpan by) => Time.Advance(by);

    /// <summary>
    /// Plays an order that succeeds (seating <paramref name="customerId"/>, or whoever the dice choose),
    /// treats the customer and receives the present they leave; answers the present's id.
    /// </summary>
    public async Task<int> EarnPresentAsync(string token, int? customerId = null)
    {
        (await PutAsync("debug/order/cocktail/2", token)).EnsureOk();
        // Without a customer id this step is skipped and the server picks the guest, which the
        // seed passed to StartAsync influences.
        if (customerId is { } id)
        {
            (await SendAsync(HttpMethod.Patch, $"debug/order/customer/{id}", $$"""{"customer_id":{{id}}}""", token)).EnsureOk();
        }

        (await PutAsync("order", token, """{"item_alcohol_id":1,"item_flavor_id":102,"item_shaker_id":201}""")).EnsureOk();
        // The clock has to move between placing the order and receiving it; EnsureOk stops the
        // helper at the first step the server turns down.
        Advance(TimeSpan.FromMinutes(5));
        (await PutAsync("order/receive", token)).EnsureOk();
        (await PutAsync("customers/treat", token)).EnsureOk();
        // The present comes from the customer just treated, so this has to follow the treat
        // request.
        return await ReceivePresentAsync(token);
    }

    /// <summary>Waits for the present of the customer just treated and receives it; answers its id.</summary>
    public async Task<int> ReceivePresentAsync(string token)
    {
        // Time moves on first, so that the present's message is in the list when it is fetched.
        Advance(TimeSpan.FromMinutes(10));
        // Single throws unless exactly one listed message has sender type 1, so a second such
        // message in the list fails here rather than receiving the wrong present.
        var present = (await GetAsync("messages", token)).Json["messages"]!.AsArray().Single(m => m!["sender_type"]!.GetValue<int>() == 1)!;
        (await PutAsync($"messages/{present["user_message_id"]}", token)).EnsureOk();
        return present["present_id"]!.GetValue<int>();
    }

    /// <summary>The player's row as the store keeps it, with what no answer shows (the purses per platform).</summary>
    public PlayerRow Player(string token)
    {
        // The token must belong to a known account: a null from Authenticate ends in a
        // NullReferenceException here, not in a null row.
        var userId = Server.Services.GetRequiredService<AccountService>().Authenticate(token)!.UserId;
        return Server.Services.GetRequiredService<GameDatabase>().Read(connection => PlayerQueries.Find(connection, userId))!;
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the client goes first, then the server, and only then the folder,
        // since a running server may still hold files in it.
        _client.Dispose();
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
