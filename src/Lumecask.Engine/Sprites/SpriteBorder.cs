namespace Lumecask.Engine.Sprites;

/// <summary>9-slice borders in pixels: the edges that keep their size when a sliced image stretches.</summary>
public readonly record struct SpriteBorder(float Left, float Right, float Top, float Bottom)
{
    public bool IsZero => Left <= 0 && Right <= 0 && Top <= 0 && Bottom <= 0;
}
