namespace Lumecask.Engine.Text;

/// <summary>The style rich-text tags give a stretch of characters; null fields keep the text's own setting.</summary>
public readonly record struct TextStyle(Color? Color, bool Bold, float? Size);
