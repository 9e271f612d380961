using System.Net;
using Lumecask.Server.Hosting;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Hosting;

/// <summary>Whose address a per-address limit sees: X-Forwarded-For counts only as trusted proxies wrote it.</summary>
public sealed class TrustedProxyTests
{
    public static TheoryData<string, string[], bool> Cases => new()
    {
        // Trusted peers, differing players: budgets of their own.
        { "127.0.0.0/8", ["203.0.113.1", "203.0.113.2"], false },

        // A player who writes the header themselves is still seen at the address the proxy added.
        { "127.0.0.0/8", ["198.51.100.1, 203.0.113.7", "198.51.100.2, 203.0.113.7"], true },

        // Two trusted hops are walked back to the player.
        { "127.0.0.0/8,10.0.0.0/8", ["203.0.113.1, 10.0.0.5", "203.0.113.2, 10.0.0.6"], false },

        // A hop that is not trusted ends the walk: it is the client.
        { "127.0.0.0/8", ["203.0.113.1, 10.0.0.5", "203.0.113.2, 10.0.0.5"], true },

        // From a peer that is not trusted the header means nothing.
        { "10.0.0.0/8", ["203.0.113.1", "203.0.113.2"], true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Takeover_loads_are_counted_for_the_client_the_trusted_proxies_name(string trusted, string[] forwarded, bool shareBudget)
    {
        await using var server = await TestServer.StartAsync(
            takeoverLoadsPerAddress: 1, takeoverLoadsPerId: null, trustedProxies: Networks.ParseAll([trusted], "--trusted-proxy"));

        var codes = new List<int>();
        foreach (var (header, i) in forwarded.Select((h, i) => (h, i)))
        {
            var body = $$"""{"credentials":"device-{{i}}","user_takeover_id":"some-id-00{{i}}","password":"some-pass-01"}""";
            var answer = await server.SendAsync(HttpMethod.Put, "user/auth/takeover/load", body, headers: new Dictionary<string, string> { ["X-Forwarded-For"] = header });
            codes.Add(answer.ErrorCode);
        }

        Assert.Equal(shareBudget ? [1008, 1009] : [1008, 1008], codes);
    }

    [Theory]
    [InlineData("10.0.0.0/8", "10.0.0.0/8")]
    [InlineData("192.0.2.7", "192.0.2.7/32")]
    [InlineData(" ::1 ", "::1/128")]
    [InlineData("2001:db8::/32", "2001:db8::/32")]
    public void Networks_are_read_as_written_and_a_single_address_is_itself(string text, string expected) =>
        Assert.Equal(IPNetwork.Parse(expected), Networks.Parse(text, "--trusted-proxy"));

    [Theory]
    [InlineData("nonsense")]
    [InlineData("10.0.0.0/33")]
    [InlineData("")]
    public void A_network_that_cannot_be_read_is_refused_naming_the_option(string text)
    {
        var refused = Assert.Throws<FormatException>(() => Networks.Parse(text, "--trusted-proxy"));
        Assert.StartsWith("--trusted-proxy", refused.Message);
    }
}
