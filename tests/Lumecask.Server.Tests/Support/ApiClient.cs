using System.Text;
using Lumecask.Server.Config;
using Lumecask.Server.Protocol;

namespace Lumecask.Server.Tests.Support;

/// <summary>Speaks the game's protocol to a server at an address: API key, bearer token, decrypted answers.</summary>
public sealed class ApiClient : IDisposable
{
    public const string ApiKey = "lumecask-dev-api-key-0123456789abcd";

    private readonly HttpClient _http;
    private readonly PayloadCipher _cipher;

    public ApiClient(Uri baseAddress, PayloadCipher? cipher = null)
    {
        _http = new HttpClient { BaseAddress = baseAddress };
        // Must hold the key and IV the server encrypts with, or successful answers cannot be read.
        _cipher = cipher ?? DefaultCipher();
    }

    public Uri BaseAddress => _http.BaseAddress!;

    /// <summary>The cipher of the build settings the tests run with.</summary>
    public static PayloadCipher DefaultCipher()
    {
        var settings = BuildSettingsLoader.Load(BuildSettingsLoader.Locate(AppContext.BaseDirectory)!);
        return new PayloadCipher(settings.AesKey, settings.AesIv);
    }

    public async Task<ApiResponse> SendAsync(
        HttpMethod method,
        string path,
        string? body = null,
        string? token = null,
        string? apiKey = ApiKey,
        string userAgent = "Android",
        IReadOnlyDictionary<string, string>? headers = null)
    {
        using var request = new HttpRequestMessage(method, path);
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }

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
            text = _cipher.Decrypt(text);
        }

        return new ApiResponse(response.StatusCode, text, response);
    }

    public Task<ApiResponse> GetAsync(string path, string? token) => SendAsync(HttpMethod.Get, path, token: token);

    public Task<ApiResponse> PutAsync(string path, string? token, string? body = null) => SendAsync(HttpMethod.Put, path, body, token);

    /// <summary>Registers a fresh device and answers its access token.</summary>
    public async Task<string> RegisterAsync(string? credential = null)
    {
        // A new GUID gives each call a player of its own. The value goes into the JSON unescaped,
        // so a credential passed in must hold no quotes or backslashes.
        credential ??= "device-" + Guid.NewGuid().ToString("N");
        var answer = (await SendAsync(HttpMethod.Post, "user/auth/register", $$"""{"credentials":"{{credential}}"}""")).EnsureOk();
        return answer.Json["access_token"]!.GetValue<string>();
    }

    public void Dispose() => _http.Dispose();
}
