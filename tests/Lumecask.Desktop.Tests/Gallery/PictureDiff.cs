using Lumecask.Desktop.Rendering;
using StbImageSharp;

namespace Lumecask.Desktop.Tests.Gallery;

/// <summary>
/// Two pictures compared pixel by pixel: a pixel differs when one channel is off by more than the
/// tolerance. The gallery's frames are drawn with fixed steps and a pinned clock, so the same build
/// draws the same pixels; the allowance only absorbs a different rasteriser's edge noise.
/// </summary>
internal sealed record PictureDiff(int Width, int Height, int Differing, (int X, int Y, int Width, int Height)? Box, byte[] Marked)
{
    public const int ChannelTolerance = 24;

    /// <summary>How many pixels may differ: far fewer than the edges a 3 px move of a small button changes.</summary>
    public const int AllowedPixels = 40;

    public bool Matches => Differing <= AllowedPixels;

    public static PictureDiff Of(byte[] expectedPng, byte[] actualPng)
    {
        var expected = ImageResult.FromMemory(expectedPng, ColorComponents.RedGreenBlueAlpha);
        var actual = ImageResult.FromMemory(actualPng, ColorComponents.RedGreenBlueAlpha);
        if (expected.Width != actual.Width || expected.Height != actual.Height)
        {
            return new PictureDiff(actual.Width, actual.Height, actual.Width * actual.Height, (0, 0, actual.Width, actual.Height), actual.Data);
        }

        // The difference picture: the actual frame dimmed, each differing pixel in red.
        var marked = new byte[actual.Data.Length];
        int differing = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var i = 0; i < actual.Data.Length; i += 4)
        {
            var off = Math.Max(Math.Abs(expected.Data[i] - actual.Data[i]), Math.Max(Math.Abs(expected.Data[i + 1] - actual.Data[i + 1]), Math.Abs(expected.Data[i + 2] - actual.Data[i + 2])));
            if (off > ChannelTolerance)
            {
                differing++;
                var (x, y) = (i / 4 % actual.Width, i / 4 / actual.Width);
                (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                (marked[i], marked[i + 1], marked[i + 2]) = (255, 0, 0);
            }
            else
            {
                (marked[i], marked[i + 1], marked[i + 2]) = ((byte)(actual.Data[i] / 3), (byte)(actual.Data[i + 1] / 3), (byte)(actual.Data[i + 2] / 3));
            }

            marked[i + 3] = 255;
        }

        var box = differing == 0 ? ((int, int, int, int)?)null : (minX, minY, maxX - minX + 1, maxY - minY + 1);
        return new PictureDiff(actual.Width, actual.Height, differing, box, marked);
    }

    public void WriteMarked(string path) => PngWriter.WriteFile(path, Marked, Width, Height);
}
