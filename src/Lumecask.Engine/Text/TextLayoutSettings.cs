namespace Lumecask.Engine.Text;

/// <summary>Everything besides the characters that decides where glyphs go; equal settings give an equal layout.</summary>
public readonly record struct TextLayoutSettings(
    float FontSize,
    bool Bold,
    float Width,
    float Height,
    TextAlignment Alignment,
    float LineSpacing,
    HorizontalOverflow HorizontalOverflow,
    VerticalOverflow VerticalOverflow,
    bool ShrinkToFit = false);
