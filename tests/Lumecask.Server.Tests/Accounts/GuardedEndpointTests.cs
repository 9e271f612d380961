/*
 * Walks the server's own route table and sends a request without a token for each method and path,
 * so a newly added endpoint is tested without being named here. Path turns a route pattern into a
 * request path, and each answer is compared with the Open set.
 */
using System.Net;
using Lumecask.Server.Tests.Support;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Tests.Accounts;

public sealed class GuardedEndpointTests : ServerTest
{
    private static readonly HashSet<string> Open = new(StringComparer.Ordinal)
    {
        "GET version",
        "GET maintenance/schedule",
        "POST user/auth/register",
        "PUT user/auth/login",
        "PUT user/auth/takeover/load",
    };

    [Fact]
    public async Task Every_endpoint_but_the_open_ones_answers_2002_without_a_token()
    {
        var endpoints = server.Server.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>()
            .SelectMany(e => (e.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? []).Select(m => (Method: m, Path: Path(e))))
            .ToList();

        var unguarded = new List<string>();
        foreach (var (method, path) in endpoints)
        {
            var name = $"{method} {path}";
            var answer = await server.SendAsync(new HttpMethod(method), path, "{}");
            var guarded = answer.Status == HttpStatusCode.Unauthorized && answer.ErrorCode == 2002;
            // Equal is wrong either way: false and false is an unlisted endpoint that did not ask
            // for a token, true and true is a listed one that did.
            if (guarded == Open.Contains(name))
            {
                unguarded.Add($"{name}: {(int)answer.Status}");
            }
        }

        // An empty route list would leave unguarded empty as well, so a known endpoint must be
        // present for the result to mean anything.
        Assert.Contains(("GET", "home"), endpoints);
        Assert.Empty(unguarded);
    }

    // Route parameters are all ids; 1 fills each.
    private static string Path(RouteEndpoint endpoint) => string.Join('/', endpoint.RoutePattern.PathSegments.Select(segment =>
        string.Concat(segment.Parts.Select(part => part is Microsoft.AspNetCore.Routing.Patterns.RoutePatternLiteralPart literal ? literal.Content : "1"))));
}
