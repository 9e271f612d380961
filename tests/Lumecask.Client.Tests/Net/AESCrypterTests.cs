/*
 * Pins AESCrypter to AES-128 in CBC mode with PKCS7 padding, with text taken as UTF-8 and
 * ciphertext carried as Base64. Results are checked by round trip and against .NET's own Aes. The
 * remaining tests cover bad input, changes of key and vector on a live instance, and use after
 * disposal.
 */
using System.Security.Cryptography;
using System.Text;
using UniLibs;

namespace Lumecask.Client.Tests.Net;

public sealed class AESCrypterTests
{
    /// <summary>
    /// Key and vector are 16 ASCII characters each, which gives the 16 bytes (128 bits) that
    /// AES-128 needs.
    /// </summary>
    private const string Key = "Lc7nightBarKey16";
    private const string Iv = "Lc7amberLampIv16";

    /// <summary>
    /// PKCS7 always adds 1 to 16 bytes. A 15-byte text gets one byte and stays at 16, while a full
    /// 16-byte text gets a whole extra block and becomes 32; even empty text yields 16.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(17, 32)]
    public void Round_trip_pads_to_the_next_whole_block(int plainLength, int cipherLength)
    {
        using var aes = new AESCrypter(Key, Iv);
        var text = new string('a', plainLength);

        var cipher = aes.Encode(Encoding.UTF8.GetBytes(text));
        var encoded = aes.Encode(text);

        Assert.Equal(cipherLength, cipher.Length);
        Assert.Equal(cipher, Convert.FromBase64String(encoded));
        Assert.Equal(text, aes.Decode(encoded));
        Assert.Equal(text, Encoding.UTF8.GetString(aes.Decode(cipher)));
    }

    /// <summary>
    /// The Japanese characters take three bytes each in UTF-8, so a different text encoding would
    /// change the ciphertext and fail here.
    /// </summary>
    [Fact]
    public void Matches_the_standard_cbc_pkcs7_cipher_so_the_server_can_read_it()
    {
        const string Payload = "{\"support_id\":\"サポート\",\"access_token\":\"t\"}";
        using var reference = Aes.Create();
        reference.Key = Encoding.ASCII.GetBytes(Key);
        var expected = reference.EncryptCbc(Encoding.UTF8.GetBytes(Payload), Encoding.ASCII.GetBytes(Iv), PaddingMode.PKCS7);

        using var aes = new AESCrypter(Key, Iv);

        Assert.Equal(Convert.ToBase64String(expected), aes.Encode(Payload));
        Assert.Equal(Payload, aes.Decode(Convert.ToBase64String(expected)));
    }

    [Fact]
    public void A_wrong_key_fails_to_decode()
    {
        using var writer = new AESCrypter(Key, Iv);
        using var reader = new AESCrypter("0000000000000000", Iv);

        var cipher = writer.Encode("{\"version\":\"1.0.0\"}");

        Assert.ThrowsAny<CryptographicException>(() => reader.Decode(cipher));
    }

    /// <summary>
    /// The first body has characters outside the Base64 alphabet and gives a FormatException. The
    /// second is valid Base64 but holds only 3 bytes, not a whole 16-byte block, so the cipher
    /// raises a CryptographicException.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("QUJD")]
    public void Damaged_bodies_fail_with_the_library_error(string body)
    {
        using var aes = new AESCrypter(Key, Iv);

        var error = Record.Exception(() => aes.Decode(body));

        Assert.True(error is FormatException or CryptographicException, error?.GetType().Name);
    }

    [Fact]
    public void Replacing_key_and_vector_applies_to_the_next_operation()
    {
        using var aes = new AESCrypter(Key, Iv);
        var before = aes.Encode("same text");

        aes.IvText = "0123456789abcdef";
        var otherIv = aes.Encode("same text");
        aes.KeyText = "fedcba9876543210";
        var otherKey = aes.Encode("same text");

        // Vector and key are changed one at a time, so each comparison isolates a single setter.
        Assert.NotEqual(before, otherIv);
        Assert.NotEqual(otherIv, otherKey);
        Assert.Equal("fedcba9876543210", aes.KeyText);
        Assert.Equal(Encoding.ASCII.GetBytes("0123456789abcdef"), aes.Iv);
        Assert.Equal("same text", aes.Decode(otherKey));

        aes.Key = Encoding.ASCII.GetBytes(Key);
        aes.Iv = Encoding.ASCII.GetBytes(Iv);
        // Restoring both through the byte properties gives the first ciphertext again, so no state
        // carries over from earlier operations.
        Assert.Equal(before, aes.Encode("same text"));
    }

    [Fact]
    public void A_key_of_the_wrong_size_is_refused()
    {
        // The constructor accepts the 5-byte key; the error only comes at the first Encode.
        using var aes = new AESCrypter("short", Iv);

        Assert.ThrowsAny<ArgumentException>(() => aes.Encode("x"));
    }

    [Fact]
    public void Uses_the_agreed_modes_and_sizes_by_default()
    {
        Assert.Equal(1, (int)AESCrypter.DefaultCipherMode);
        Assert.Equal(2, (int)AESCrypter.DefaultPaddingMode);
        Assert.Equal(128, AESCrypter.DefaultKeySize);
        Assert.Equal(128, AESCrypter.DefaultBlockSize);
    }

    [Fact]
    public void A_disposed_cipher_refuses_to_work()
    {
        var aes = new AESCrypter(Key, Iv);
        aes.Dispose();

        Assert.Throws<ObjectDisposedException>(() => aes.Encode("x"));
    }
}
