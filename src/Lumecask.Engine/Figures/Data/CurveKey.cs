namespace Lumecask.Engine.Figures;

/// <summary>A rotate (X = angle), translate or scale key; <see cref="Stepped"/> holds the value until the next key.</summary>
public readonly record struct CurveKey(float Time, float X, float Y, bool Stepped);
