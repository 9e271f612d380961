namespace Lumecask.Engine.Figures;

/// <summary>A bone's setup pose relative to its parent (canvas pixels, y up, degrees counter-clockwise). Parents come first.</summary>
public sealed record BoneData(string Name, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);
