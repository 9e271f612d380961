using Lumecask.Engine.Text;

namespace Lumecask.Engine.Tests.Text;

/// <summary>Every character one em wide (bold too): positions in tests are easy to read off.</summary>
internal sealed class FixedWidthFontMetrics : IFontMetrics
{
    public static readonly FixedWidthFontMetrics Instance = new();

    public float Advance(int codePoint, float size, bool bold) => size;

    public float LineHeight(float size) => size;

    public float Ascent(float size) => size * 0.8f;
}
