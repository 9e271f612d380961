using System.Text;

namespace Lumecask.Engine.Animation;

/// <summary>
/// The hash of a state's name or path: FNV-1a, 32 bits, over the UTF-8 bytes of the text
/// (offset basis 2166136261, prime 16777619), read as a signed integer.
/// </summary>
public static class StateHash
{
    public static int Of(string text)
    {
        uint hash = 2166136261;
        Span<byte> buffer = stackalloc byte[256];
        int count = Encoding.UTF8.GetMaxByteCount(text.Length) <= buffer.Length
            ? Encoding.UTF8.GetBytes(text, buffer)
            : -1;
        ReadOnlySpan<byte> bytes = count >= 0 ? buffer[..count] : Encoding.UTF8.GetBytes(text);
        foreach (byte b in bytes)
        {
            hash ^= b;
            hash *= 16777619;
        }

        return unchecked((int)hash);
    }
}
