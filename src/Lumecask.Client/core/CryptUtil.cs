using System.Security.Cryptography;

namespace UniLibs;

/// <summary>Random passwords and Base64 shortcuts.</summary>
public static class CryptUtil
{
    public const int PasswardCount = 32;
    public const string PasswordChars = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    public static readonly int PasswordCharsLength = PasswordChars.Length;

    public static readonly Base64Codec base64Crypter = new();

    public static string CreatePassword(int length) => CreateFrom(PasswordChars, length);

    public static string ToBase64(string text) => base64Crypter.Encode(text);

    public static string FromBase64(string base64text) => base64Crypter.Decode(base64text);

    /// <summary>
    /// <paramref name="length"/> characters drawn uniformly and independently from <paramref name="alphabet"/>.
    /// Passwords and credentials are secrets, so the draw uses the system's cryptographic generator.
    /// </summary>
    internal static string CreateFrom(string alphabet, int length)
    {
        ArgumentException.ThrowIfNullOrEmpty(alphabet);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        return string.Create(length, alphabet, static (span, chars) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = chars[RandomNumberGenerator.GetInt32(chars.Length)];
            }
        });
    }
}
