using System.Net.Http.Headers;

namespace Lumecask.Desktop.Tests.FirstWeek;

/// <summary>
/// Fixes the server's dice for one player through its debug API (the game runs with --developer), with
/// the token and user agent the game itself holds, so a test can rely on an outcome the server would
/// otherwise leave to chance. The answers' bodies are not read; their status says whether it took.
/// </summary>
internal sealed class DebugPins : IDisposable
{
    private readonly HttpClient _http;

    public DebugPins(string serverAddress, string token, string userAgent)
    {
        _http = new HttpClient { BaseAddress = new Uri(serverAddress), Timeout = TimeSpan.FromSeconds(20) };
        _http.DefaultRequestHeaders.Add("X-API-KEY", BuildApiKey());
        _http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        _http.DefaultRequestHeaders.TryAddWithoutValidation("User-Agent", userAgent);
    }

    /// <summary>The next orders make this cocktail, whatever the shaker.</summary>
    public void NextCocktail(int cocktailId) => Put($"debug/order/cocktail/{cocktailId}");

    /// <summary>This buyer visits now and comes again when one next visits.</summary>
    public void VisitingBuyer(int buyerId) => Put($"debug/user/buyer/{buyerId}");

    private void Put(string path)
    {
        using var content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json");
        using var answer = _http.PutAsync(path, content).GetAwaiter().GetResult();
        if (!answer.IsSuccessStatusCode)
        {
            throw new InvalidOperationException($"PUT {path} answered {(int)answer.StatusCode}: {answer.Content.ReadAsStringAsync().GetAwaiter().GetResult()}");
        }
    }

    public void Dispose() => _http.Dispose();

    /// <summary>The key the game was built with (its environment may override it, as the game's own does).</summary>
    private static string BuildApiKey()
    {
        if (Environment.GetEnvironmentVariable("LUMECASK_API_KEY") is { Length: > 0 } fromEnvironment)
        {
            return fromEnvironment;
        }

        var settings = Path.Combine(AppContext.BaseDirectory, "assets", "EnvironmentConfig", "Build.json");
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(settings));
        return document.RootElement.GetProperty("ApiKey").GetString()!;
    }
}
