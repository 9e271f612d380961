namespace Lumecask.Engine.Text;

/// <summary>
/// Font measures without a font file: full-width characters one em wide, others roughly half.
/// Close enough to the bundled rounded Japanese face for headless layout and tests.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float Advance(int codePoint, float size, bool bold)
    {
        float em = CharClass.IsWide(codePoint) ? 1f : codePoint == ' ' ? 0.3f : 0.55f;
        return em * size * (bold ? 1.05f : 1f);
    }

    public float LineHeight(float size) => size * 1.3f;

    public float Ascent(float size) => size * 1.0f;
}
