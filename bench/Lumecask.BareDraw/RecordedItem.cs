namespace Lumecask.BareDraw;

/// <summary>One quad (texture, source, corners), one text run (pixels, lines) or one clip rectangle.</summary>
public sealed class RecordedItem
{
    public string? Texture { get; init; }

    public int[]? Source { get; init; }

    public float[]? Corners { get; init; }

    public int[]? Color { get; init; }

    public int Pixels { get; init; }

    public bool Bold { get; init; }

    public List<RecordedLine>? Lines { get; init; }

    public int[]? Clip { get; init; }
}
