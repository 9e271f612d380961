using System.Security.Cryptography;
using System.Text;

namespace Lumecask.Server.Auth;

/// <summary>Salted PBKDF2 (SHA-256) for takeover passwords.</summary>
public static class PasswordHasher
{
    public const int Iterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static (byte[] Salt, byte[] Hash) Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, Derive(password, salt));
    }

    public static bool Verify(string password, byte[] salt, byte[] expected) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, salt), expected);

    /// <summary>Spends the same work as a real check, so a missing id answers as slowly as a wrong password.</summary>
    public static void Waste(string password) => Derive(password, new byte[SaltBytes]);

    private static byte[] Derive(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
}
