using System.Security.Cryptography;

namespace Lumecask.Server.Auth;

/// <summary>Random secrets and readable support ids.</summary>
public static class Tokens
{
    // No 0/O or 1/I/L, so a player can read the id out over the phone.
    private const string SupportAlphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    public static string NewAccessToken()
    {
        var bytes = RandomNumberGenerator.GetBytes(32);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    public static string NewSupportId()
    {
        Span<char> chars = stackalloc char[14];
        var position = 0;
        for (var i = 0; i < 12; i++)
        {
            if (i is 4 or 8)
            {
                chars[position++] = '-';
            }

            chars[position++] = SupportAlphabet[RandomNumberGenerator.GetInt32(SupportAlphabet.Length)];
        }

        return new string(chars);
    }
}
