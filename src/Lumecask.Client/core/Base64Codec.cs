/*
 * Converts bytes or text to Base64 and back, sharing one UTF-8 encoding.
 */
using System.Text;

namespace UniLibs;

/// <summary>Standard Base64 (RFC 4648, with "=" fill) over UTF-8 texts.</summary>
public sealed class Base64Codec : ICodec
{
    private static readonly Encoding encoding = new UTF8Encoding(false);

    public byte[] Encode(byte[] data) => encoding.GetBytes(Convert.ToBase64String(data));

    public string Encode(string text) => Convert.ToBase64String(encoding.GetBytes(text));

    public byte[] Decode(byte[] encdata) => Convert.FromBase64String(encoding.GetString(encdata));

    /// <summary>
    /// Malformed Base64 throws FormatException, but decoded bytes that are not valid UTF-8 become
    /// U+FFFD without an error.
    /// </summary>
    public string Decode(string enctext) => encoding.GetString(Convert.FromBase64String(enctext));
}
