using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Lumecask.Desktop.Rendering;

/// <summary>
/// A picture decoded to premultiplied RGBA in native memory, waiting for its upload. Neither the PNG's
/// bytes nor the pixels go through the managed heap: as arrays they were large objects that outlived the
/// upload until a full collection, and a scene's worth of them raised the game's peak memory.
/// </summary>
public sealed unsafe class DecodedPicture : IDisposable
{
    // Rows go to the texture in strips through one small buffer, kept below the large object heap.
    private const int StripBytes = 64 * 1024;

    [ThreadStatic]
    private static byte[]? _strip;

    private byte* _pixels;

    private DecodedPicture(byte* pixels, int width, int height)
    {
        _pixels = pixels;
        Width = width;
        Height = height;
    }

    ~DecodedPicture() => Free();

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, four bytes a pixel, row after row.</summary>
    public ReadOnlySpan<byte> Pixels
    {
        get
        {
            ObjectDisposedException.ThrowIf(_pixels is null, this);
            return new ReadOnlySpan<byte>(_pixels, Width * Height * 4);
        }
    }

    /// <summary>
    /// Reads and decodes a PNG (any thread). A file that is not a picture throws
    /// <see cref="InvalidDataException"/>; one that cannot be read, the file system's exception.
    /// </summary>
    public static DecodedPicture Read(string file)
    {
        using var handle = File.OpenHandle(file);
        var length = RandomAccess.GetLength(handle);
        if (length is 0 or > int.MaxValue)
        {
            throw new InvalidDataException(length == 0 ? "the file is empty" : "the file is too large");
        }

        var bytes = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            var span = new Span<byte>(bytes, (int)length);
            for (var read = 0; read < span.Length;)
            {
                var n = RandomAccess.Read(handle, span[read..], read);
                if (n == 0)
                {
                    throw new InvalidDataException("the file ended while it was read");
                }

                read += n;
            }

            return Decode(bytes, (int)length);
        }
        finally
        {
            NativeMemory.Free(bytes);
        }
    }

    /// <summary>Decodes PNG bytes held in memory (tests, and <see cref="Read"/>).</summary>
    public static DecodedPicture Decode(ReadOnlySpan<byte> png)
    {
        fixed (byte* bytes = png)
        {
            return Decode(bytes, png.Length);
        }
    }

    /// <summary>
    /// Copies the picture into <paramref name="target"/> with its top left corner at (x, y), a strip of
    /// rows at a time (the game thread: it talks to the device).
    /// </summary>
    public void WriteTo(Texture2D target, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(target);
        WriteStrips(x, y, (area, strip, count) => target.SetData(0, area, strip, 0, count));
    }

    /// <summary>Hands the picture over as strips of whole rows: each strip's place, a buffer, and how many of its bytes hold the rows.</summary>
    internal void WriteStrips(int x, int y, Action<Rectangle, byte[], int> write)
    {
        var pixels = Pixels;
        var rowBytes = Width * 4;
        var rowsPerStrip = Math.Max(1, StripBytes / rowBytes);
        var strip = _strip is { } kept && kept.Length >= rowsPerStrip * rowBytes ? kept : _strip = new byte[Math.Max(StripBytes, rowBytes)];
        for (var top = 0; top < Height; top += rowsPerStrip)
        {
            var rows = Math.Min(rowsPerStrip, Height - top);
            var count = rows * rowBytes;
            pixels.Slice(top * rowBytes, count).CopyTo(strip);
            write(new Rectangle(x, y + top, Width, rows), strip, count);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private static DecodedPicture Decode(byte* bytes, int length)
    {
        using var stream = new UnmanagedMemoryStream(bytes, length);
        int width, height, components;
        byte* pixels;
        try
        {
            pixels = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(stream), &width, &height, &components, (int)ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or EndOfStreamException or IOException)
        {
            // The decoder reports a broken file by throwing whatever its reading hit.
            throw new InvalidDataException(e.Message, e);
        }

        if (pixels is null)
        {
            throw new InvalidDataException(StbImage.stbi__g_failure_reason ?? "not a picture the game can read");
        }

        var picture = new DecodedPicture(pixels, width, height);
        if (width <= 0 || height <= 0 || (long)width * height * 4 > int.MaxValue)
        {
            picture.Dispose();
            throw new InvalidDataException($"a picture of {width}x{height} pixels cannot be drawn");
        }

        Premultiply(new Span<byte>(pixels, width * height * 4));
        return picture;
    }

    private static void Premultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    private void Free()
    {
        var pixels = _pixels;
        _pixels = null;
        if (pixels is not null)
        {
            // The decoder allocates its result with Marshal.AllocHGlobal.
            Marshal.FreeHGlobal((nint)pixels);
        }
    }
}
