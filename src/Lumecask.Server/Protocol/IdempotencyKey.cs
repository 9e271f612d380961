using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Lumecask.Server.Protocol;

/// <summary>
/// The Idempotency-Key header: its rule, the digests the store keeps of a key and of a request, and the
/// sealing of kept answers. An answer is sealed under a key derived from the idempotency key itself, which
/// the store never holds, so a copy of the database does not give away the tokens that answers carry.
/// </summary>
public static partial class IdempotencyKey
{
    public const string Header = "Idempotency-Key";
    public const int MinLength = 16;
    public const int MaxLength = 64;

    private const int NonceBytes = 12;
    private const int TagBytes = 16;
    private static readonly byte[] SealInfo = "lumecask kept answer"u8.ToArray();

    /// <summary>The key a header value names (bare, or as a quoted structured-field string), or null when it breaks the rule.</summary>
    public static string? Parse(string? value)
    {
        if (value is null)
        {
            return null;
        }

        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }

        return Rule().IsMatch(value) ? value : null;
    }

    public static byte[] Digest(string key) => SHA256.HashData(Encoding.UTF8.GetBytes(key));

    /// <summary>What a request is, for telling a resend from another request under the same key.</summary>
    public static byte[] RequestDigest(string method, string pathAndQuery, ReadOnlySpan<byte> body)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(method.ToUpperInvariant() + "\n" + pathAndQuery + "\n"));
        hash.AppendData(body);
        return hash.GetHashAndReset();
    }

    public static byte[] Seal(string key, string body)
    {
        var plain = Encoding.UTF8.GetBytes(body);
        var sealedBody = new byte[NonceBytes + TagBytes + plain.Length];
        var nonce = sealedBody.AsSpan(0, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(SealKey(key), TagBytes);
        aes.Encrypt(nonce, plain, sealedBody.AsSpan(NonceBytes + TagBytes), sealedBody.AsSpan(NonceBytes, TagBytes));
        return sealedBody;
    }

    /// <summary>The body <see cref="Seal"/> sealed; throws <see cref="CryptographicException"/> for a damaged record or another key.</summary>
    public static string Unseal(string key, byte[] sealedBody)
    {
        if (sealedBody.Length < NonceBytes + TagBytes)
        {
            throw new CryptographicException("The kept answer is too short");
        }

        var plain = new byte[sealedBody.Length - NonceBytes - TagBytes];
        using var aes = new AesGcm(SealKey(key), TagBytes);
        aes.Decrypt(sealedBody.AsSpan(0, NonceBytes), sealedBody.AsSpan(NonceBytes + TagBytes), sealedBody.AsSpan(NonceBytes, TagBytes), plain);
        return Encoding.UTF8.GetString(plain);
    }

    private static byte[] SealKey(string key) =>
        HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(key), 32, salt: [], info: SealInfo);

    [GeneratedRegex(@"^[A-Za-z0-9_-]{16,64}\z")]
    private static partial Regex Rule();
}
