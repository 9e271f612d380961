namespace Lumecask.BareDraw;

/// <summary>A line of a text run: its characters and the top-left corner of the line.</summary>
public sealed class RecordedLine
{
    public float X { get; init; }

    public float Y { get; init; }

    public string Text { get; init; } = "";
}
