using System.Text.Json;

namespace Lumecask.BareDraw;

/// <summary>A frame written by the game's --bench-frame: quads, text lines and clips in screen pixels, in drawing order.</summary>
public sealed class RecordedFrame
{
    public int Width { get; init; }

    public int Height { get; init; }

    public int[] Canvas { get; init; } = [0, 0, 0, 0];

    public string Assets { get; init; } = "";

    public string Font { get; init; } = "";

    public List<RecordedItem> Items { get; init; } = [];

    public static RecordedFrame Read(string file) =>
        JsonSerializer.Deserialize<RecordedFrame>(File.ReadAllBytes(file), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
        ?? throw new InvalidDataException($"{file} holds no frame");
}
