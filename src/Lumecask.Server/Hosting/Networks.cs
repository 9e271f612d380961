/*
 * Turns the address texts given for an option into networks, failing with a FormatException that
 * names the option and the text.
 */
using System.Net;

namespace Lumecask.Server.Hosting;

/// <summary>Networks an operator names: "10.0.0.0/8", "::1/128" or a single address.</summary>
public static class Networks
{
    public static IPNetwork Parse(string text, string option)
    {
        var value = text.Trim();
        // Text with a slash goes to IPNetwork, so its prefix length is kept.
        if (IPAddress.TryParse(value, out var address) && !value.Contains('/'))
        {
            return new IPNetwork(address, address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? 32 : 128);
        }

        return IPNetwork.TryParse(value, out var network)
            ? network
            : throw new FormatException($"{option} {text}: not an address or a network such as 10.0.0.0/8");
    }

    public static List<IPNetwork> ParseAll(IEnumerable<string>? texts, string option) =>
        (texts ?? []).SelectMany(t => t.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            .Select(t => Parse(t, option)).ToList();
}
