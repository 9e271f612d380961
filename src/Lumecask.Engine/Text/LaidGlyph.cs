namespace Lumecask.Engine.Text;

/// <summary>A glyph placed in its text's rect: (X, Y) is the left end of its baseline, from the rect's bottom-left corner, y up.</summary>
public readonly record struct LaidGlyph(int CodePoint, float X, float Y, float Advance);
