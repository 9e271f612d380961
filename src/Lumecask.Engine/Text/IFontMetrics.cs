namespace Lumecask.Engine.Text;

/// <summary>Measures the game's font. The desktop answers from the real font; headless runs use an approximation.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character at <paramref name="size"/> canvas pixels.</summary>
    float Advance(int codePoint, float size, bool bold);

    /// <summary>Distance between two baselines at <paramref name="size"/> with line spacing 1.</summary>
    float LineHeight(float size);

    /// <summary>Height of the font's ascent above the baseline at <paramref name="size"/>.</summary>
    float Ascent(float size);
}
