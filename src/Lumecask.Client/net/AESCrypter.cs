/*
 * Encrypts and decrypts byte arrays and text with a key and vector held as private copies. The
 * text overloads wrap the byte ones: text becomes UTF-8, is encrypted and leaves as Base64, and
 * decoding runs the same steps backwards. The AES engine supplies only padding, mode and sizes;
 * each call builds a new transform from the current key and vector, so no cipher state passes from
 * one call to the next. After Dispose, both directions throw ObjectDisposedException.
 */
using System.Security.Cryptography;
using System.Text;

namespace UniLibs;

/// <summary>
/// AES over the class library's engine. The modes and sizes are fixed at construction;
/// the key and the vector may be replaced at any time and apply to the next operation.
/// </summary>
public sealed class AESCrypter : ICodec, IDisposable
{
    public const int DefaultKeySize = 128;
    public const int DefaultBlockSize = 128;
    public const CipherMode DefaultCipherMode = CipherMode.CBC;
    public const PaddingMode DefaultPaddingMode = PaddingMode.PKCS7;

    private static readonly Encoding encoding = new UTF8Encoding(false);

    private byte[] m_Key;
    private byte[] m_Iv;
    private Aes? m_Rijndael;

    public AESCrypter(
        byte[] key,
        byte[] iv,
        PaddingMode padMode = DefaultPaddingMode,
        CipherMode cipMode = DefaultCipherMode,
        int keySize = DefaultKeySize,
        int blockSize = DefaultBlockSize)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(iv);
        var aes = Aes.Create();
        try
        {
            aes.Padding = padMode;
            aes.Mode = cipMode;
            aes.KeySize = keySize;
            aes.BlockSize = blockSize;
        }
        catch
        {
            // When a setting is refused the constructor throws and nobody receives an object to
            // dispose, so the engine is released here first.
            aes.Dispose();
            throw;
        }

        m_Rijndael = aes;
        // Copies keep later changes to the caller's arrays out. Lengths are not checked here: an
        // unusable key or vector fails only when Encode or Decode creates its transform.
        m_Key = (byte[])key.Clone();
        m_Iv = (byte[])iv.Clone();
    }

    public AESCrypter(
        string key,
        string iv,
        PaddingMode padMode = DefaultPaddingMode,
        CipherMode cipMode = DefaultCipherMode,
        int keySize = DefaultKeySize,
        int blockSize = DefaultBlockSize)
        : this(ToBytes(key), ToBytes(iv), padMode, cipMode, keySize, blockSize)
    {
    }

    public byte[] Key
    {
        get => (byte[])m_Key.Clone();
        set => m_Key = (byte[])(value ?? throw new ArgumentNullException(nameof(value))).Clone();
    }

    public string KeyText
    {
        get => encoding.GetString(m_Key);
        set => m_Key = ToBytes(value);
    }

    public byte[] Iv
    {
        get => (byte[])m_Iv.Clone();
        set => m_Iv = (byte[])(value ?? throw new ArgumentNullException(nameof(value))).Clone();
    }

    public string IvText
    {
        get => encoding.GetString(m_Iv);
        set => m_Iv = ToBytes(value);
    }

    public byte[] Encode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var transform = Engine().CreateEncryptor(m_Key, m_Iv);
        using var output = new MemoryStream();
        using (var crypto = new CryptoStream(output, transform, CryptoStreamMode.Write, leaveOpen: true))
        {
            crypto.Write(data, 0, data.Length);
            // Writes the last block with its padding. With the default PKCS7, 5 bytes become 16,
            // and 16 become 32.
            crypto.FlushFinalBlock();
        }

        return output.ToArray();
    }

    public string Encode(string text) => Convert.ToBase64String(Encode(ToBytes(text)));

    public byte[] Decode(byte[] encdata)
    {
        ArgumentNullException.ThrowIfNull(encdata);
        using var transform = Engine().CreateDecryptor(m_Key, m_Iv);
        using var input = new MemoryStream(encdata, writable: false);
        using var crypto = new CryptoStream(input, transform, CryptoStreamMode.Read);
        // Removing padding only shortens data, so the input's length is enough room. One read may
        // return less than asked, hence the loop; the resize then cuts the unused tail, so 16
        // encrypted bytes holding 5 give an array of 5.
        var buffer = new byte[encdata.Length];
        var produced = 0;
        int read;
        while ((read = crypto.Read(buffer, produced, buffer.Length - produced)) > 0)
        {
            produced += read;
        }

        Array.Resize(ref buffer, produced);
        return buffer;
    }

    /// <summary>
    /// Text that is not Base64 throws FormatException before any decryption starts; APIRequest
    /// handles that like a failed decryption.
    /// </summary>
    public string Decode(string enctext)
    {
        ArgumentNullException.ThrowIfNull(enctext);
        return encoding.GetString(Decode(Convert.FromBase64String(enctext)));
    }

    /// <summary>Clears the engine's key material and drops it.</summary>
    public void Dispose()
    {
        if (m_Rijndael is { } aes)
        {
            aes.Clear();
            m_Rijndael = null;
        }
    }

    private Aes Engine() => m_Rijndael ?? throw new ObjectDisposedException(nameof(AESCrypter));

    private static byte[] ToBytes(string text) =>
        encoding.GetBytes(text ?? throw new ArgumentNullException(nameof(text)));
}
