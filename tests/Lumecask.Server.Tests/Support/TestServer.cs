using System.Text;
using Lumecask.Server.Config;
using Lumecask.Server.Hosting;
using Lumecask.Server.Protocol;
using Microsoft.Extensions.Logging;

namespace Lumecask.Server.Tests.Support;

/// <summary>A real server on 127.0.0.1 port 0 with its own temporary data folder and clock.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string ApiKey = "lumecask-dev-api-key-0123456789abcd";
    public static readonly DateTimeOffset Start = new(2026, 12, 1, 21, 0, 0, TimeSpan.Zero);

    private readonly HttpClient _http;

    private TestServer(GameServer server, string dataDir, ManualTimeProvider time, PayloadCipher cipher)
    {
        Server = server;
        DataDir = dataDir;
        Time = time;
        Cipher = cipher;
        _http = new HttpClient { BaseAddress = server.BaseAddress };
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
        int? takeoverLoadsPerMinute = Unlimited,
        CapturedLog? log = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lumecask-server-tests", Guid.NewGuid().ToString("N"));
        var time = new ManualTimeProvider(Start);
        var buildConfig = BuildSettingsLoader.Locate(AppContext.BaseDirectory)!;
        var defaults = new GameServerOptions { DataDir = dataDir };
        var server = await GameServer.StartAsync(new GameServerOptions
        {
            TakeoverLoadsPerAddress = takeoverLoadsPerAddress ?? defaults.TakeoverLoadsPerAddress,
            TakeoverLoadsPerMinute = takeoverLoadsPerMinute ?? defaults.TakeoverLoadsPerMinute,
            DataDir = dataDir,
            DebugApi = debugApi,
            Maintenance = maintenance,
            TimeProvider = time,
            BuildConfigPath = buildConfig,
            RandomSeed = seed,
            Logging = log is null ? null : logging => logging.AddProvider(log),
        });
        var settings = BuildSettingsLoader.Load(buildConfig);
        return new TestServer(server, dataDir, time, new PayloadCipher(settings.AesKey, settings.AesIv));
    }

    public async Task<ApiResponse> SendAsync(
        HttpMethod method,
        string path,
        string? body = null,
        string? token = null,
        string? apiKey = ApiKey,
        string userAgent = "Android")
    {
        using var request = new HttpRequestMessage(method, path);
        if (apiKey is not null)
        {
            request.Headers.TryAddWithoutValidation("X-API-KEY", apiKey);
        }

        request.Headers.TryAddWithoutValidation("User-Agent", userAgent);
        if (token is not null)
        {
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        }

        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }

        var response = await _http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        if (response.IsSuccessStatusCode)
        {
            text = Cipher.Decrypt(text);
        }

        return new ApiResponse(response.StatusCode, text, response);
    }

    public Task<ApiResponse> GetAsync(string path, string? token) => SendAsync(HttpMethod.Get, path, token: token);

    public Task<ApiResponse> PutAsync(string path, string? token, string? body = null) => SendAsync(HttpMethod.Put, path, body, token);

    /// <summary>Registers a fresh device and answers its access token.</summary>
    public async Task<string> RegisterAsync(string? credential = null)
    {
        credential ??= "device-" + Guid.NewGuid().ToString("N");
        var answer = (await SendAsync(HttpMethod.Post, "user/auth/register", $$"""{"credentials":"{{credential}}"}""")).EnsureOk();
        return answer.Json["access_token"]!.GetValue<string>();
    }

    public void Advance(TimeSpan by) => Time.Advance(by);

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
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
