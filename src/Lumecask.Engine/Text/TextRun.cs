namespace Lumecask.Engine.Text;

/// <summary>Consecutive glyphs of one line in one style; <see cref="Text"/> holds their characters.</summary>
public readonly record struct TextRun(int GlyphStart, int GlyphCount, int Style, float Size, bool Bold, string Text);
