/*
 * Builds the shared client and the per-player requests that FixedRateRun sends. Create puts the
 * API key and user agent on every request, while Home adds the player's bearer token.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Lumecask.RateLoad;

/// <summary>An HTTP/1.1 client for GET /home with the game's headers, over enough kept-alive connections.</summary>
public static class HomeClient
{
    public static HttpClient Create(Uri baseUri, string apiKey)
    {
        var handler = new SocketsHttpHandler
        {
            MaxConnectionsPerServer = 512,
            PooledConnectionIdleTimeout = TimeSpan.FromMinutes(5),
            UseProxy = false,
            AutomaticDecompression = DecompressionMethods.None,
        };
        // A timeout surfaces as TaskCanceledException, which RunAsync counts as an error.
        var client = new HttpClient(handler) { BaseAddress = baseUri, Timeout = TimeSpan.FromSeconds(30) };
        client.DefaultRequestHeaders.Add("X-API-KEY", apiKey);
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Android", null));
        return client;
    }

    /// <summary>
    /// Each send needs a new message, since HttpClient refuses to send one twice.
    /// </summary>
    public static HttpRequestMessage Home(string token) => new(HttpMethod.Get, "home")
    {
        Headers = { Authorization = new AuthenticationHeaderValue("Bearer", token) },
    };
}
