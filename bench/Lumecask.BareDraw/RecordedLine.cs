namespace Lumecask.BareDraw;

/// <summary>A run of a text line in one face: its characters, its top-left corner, the pixel size it is drawn at.</summary>
public sealed class RecordedLine
{
    public float X { get; init; }

    public float Y { get; init; }

    public string Text { get; init; } = "";

    public int Pixels { get; init; }

    public bool Latin { get; init; }
}
