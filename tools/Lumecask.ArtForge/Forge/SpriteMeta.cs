namespace Lumecask.ArtForge.Forge;

/// <summary>Optional sprite settings written beside a PNG or into an atlas entry.</summary>
public sealed record SpriteMeta(int Left = 0, int Right = 0, int Top = 0, int Bottom = 0, double PivotX = 0.5, double PivotY = 0.5)
{
    public static SpriteMeta Sliced(int all) => new(all, all, all, all);

    public static SpriteMeta Sliced(int horizontal, int vertical) => new(horizontal, horizontal, vertical, vertical);

    public bool HasBorder => Left != 0 || Right != 0 || Top != 0 || Bottom != 0;

    public bool HasPivot => PivotX != 0.5 || PivotY != 0.5;
}
