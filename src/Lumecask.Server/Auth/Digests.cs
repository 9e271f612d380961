using System.Security.Cryptography;
using System.Text;

namespace Lumecask.Server.Auth;

/// <summary>Credentials and tokens are only ever stored as SHA-256 digests.</summary>
public static class Digests
{
    public static byte[] Sha256(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));
}
