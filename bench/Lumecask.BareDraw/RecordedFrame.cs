using System.Text.Json;

namespace Lumecask.BareDraw;

/// <summary>
/// The frames written by the game's --bench-frame: each distinct frame once (quads, text runs and clips in
/// screen pixels, in drawing order), and the sequence of the frames the game drew, step by step.
/// </summary>
public sealed class RecordedFrame
{
    public int Width { get; init; }

    public int Height { get; init; }

    public int[] Canvas { get; init; } = [0, 0, 0, 0];

    public string Assets { get; init; } = "";

    public string Font { get; init; } = "";

    public string? LatinFont { get; init; }

    public List<List<RecordedItem>> Frames { get; init; } = [];

    public int[] Sequence { get; init; } = [];

    /// <summary>The frame drawn at measured step <paramref name="step"/>, the sequence repeating past its end.</summary>
    public List<RecordedItem> At(int step) => Frames[Sequence.Length == 0 ? 0 : Sequence[step % Sequence.Length]];

    public static RecordedFrame Read(string file)
    {
        var frame = JsonSerializer.Deserialize<RecordedFrame>(File.ReadAllBytes(file), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
            ?? throw new InvalidDataException($"{file} holds no frame");
        if (frame.Frames.Count == 0 || frame.Sequence.Any(i => i < 0 || i >= frame.Frames.Count))
        {
            throw new InvalidDataException($"{file}: no frames, or a sequence step names a frame that is not there");
        }

        return frame;
    }
}
