namespace Lumecask.Engine.Rendering;

/// <summary>An 8-bit-per-channel colour, straight (not premultiplied) alpha, as the renderer consumes it.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba32 White = new(255, 255, 255, 255);

    public static readonly Rgba32 Transparent = new(0, 0, 0, 0);

    /// <summary>Converts channels in 0..1 (clamped) to bytes, rounding to nearest.</summary>
    public static Rgba32 FromFloats(float r, float g, float b, float a) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    private static byte ToByte(float v)
    {
        if (!(v > 0f))
        {
            return 0;
        }

        return v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
    }
}
