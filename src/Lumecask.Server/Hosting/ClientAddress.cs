using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Hosting;

/// <summary>The client a per-address limit counts: the player's address, as a trusted proxy names it.</summary>
public static class ClientAddress
{
    /// <summary>Whether a <see cref="Key"/> is this host's own.</summary>
    public static bool IsLoopback(string key) => IPAddress.TryParse(key, out var address) && IPAddress.IsLoopback(address);

    /// <summary>
    /// An IPv4 address as it is; an IPv6 address by its /64, which one subscriber is usually handed whole,
    /// so that walking through it does not give a client fresh budgets.
    /// </summary>
    public static string Key(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress;
        if (address is null)
        {
            return "";
        }

        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        if (address.AddressFamily != AddressFamily.InterNetworkV6 || IPAddress.IsLoopback(address))
        {
            return address.ToString();
        }

        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        bytes[8..].Clear();
        return new IPAddress(bytes) + "/64";
    }
}
