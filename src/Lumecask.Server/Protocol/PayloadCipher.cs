using System.Security.Cryptography;
using System.Text;

namespace Lumecask.Server.Protocol;

/// <summary>AES-128-CBC with PKCS#7 under the build key and default vector; bodies travel as Base64.</summary>
public sealed class PayloadCipher
{
    private readonly byte[] _key;
    private readonly byte[] _iv;

    // Aes instances are not safe for concurrent use, so each thread keeps its own.
    private readonly ThreadLocal<Aes> _engines;

    public PayloadCipher(string keyText, string ivText)
    {
        _key = Encoding.UTF8.GetBytes(keyText);
        _iv = Encoding.UTF8.GetBytes(ivText);
        if (_key.Length != 16 || _iv.Length != 16)
        {
            throw new ArgumentException("Key and vector must both be 16 bytes.");
        }

        _engines = new ThreadLocal<Aes>(() =>
        {
            var aes = Aes.Create();
            aes.Key = _key;
            return aes;
        });
    }

    public string EncryptToBase64(ReadOnlySpan<byte> plain) =>
        Convert.ToBase64String(_engines.Value!.EncryptCbc(plain, _iv, PaddingMode.PKCS7));

    /// <summary>The cipher text's length for <paramref name="plainLength"/> bytes: PKCS#7 always adds a block or part of one.</summary>
    public static int CipherLength(int plainLength) => (plainLength / 16 + 1) * 16;

    /// <summary>Encrypts into <paramref name="destination"/> (at least <see cref="CipherLength"/> bytes); returns the bytes written.</summary>
    public int EncryptTo(ReadOnlySpan<byte> plain, Span<byte> destination) =>
        _engines.Value!.EncryptCbc(plain, _iv, destination, PaddingMode.PKCS7);

    public string Encrypt(string plainText) => EncryptToBase64(Encoding.UTF8.GetBytes(plainText));

    /// <summary>Throws <see cref="FormatException"/> or <see cref="CryptographicException"/> on damaged input.</summary>
    public string Decrypt(string base64)
    {
        var cipher = Convert.FromBase64String(base64);
        return Encoding.UTF8.GetString(_engines.Value!.DecryptCbc(cipher, _iv, PaddingMode.PKCS7));
    }
}
