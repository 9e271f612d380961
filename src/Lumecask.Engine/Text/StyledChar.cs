namespace Lumecask.Engine.Text;

/// <summary>One character of parsed text and the index of its style in <see cref="RichText.Styles"/>.</summary>
public readonly record struct StyledChar(int CodePoint, int Style);
