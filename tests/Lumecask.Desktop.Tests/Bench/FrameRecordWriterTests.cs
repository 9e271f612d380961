/*
 * Feeds hand-made draw lists to a FrameRecordWriter and reads back the JSON it writes. Text builds
 * a list with one plain quad and one line of text, and Written saves the record to a temporary
 * folder and parses it. The tests cover both levels of the record: which frames are stored and in
 * what sequence, and how the text inside a frame is cut into runs by face and baseline.
 */
using System.Numerics;
using System.Text.Json;
using Lumecask.Desktop.Bench;
using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Rendering;
using Lumecask.Desktop.Tests.Support;
using Lumecask.Engine.Rendering;

namespace Lumecask.Desktop.Tests.Bench;

public sealed class FrameRecordWriterTests
{
    private static readonly GameFont Font = GameFont.Load(AssetsLocator.FindDefault(AppContext.BaseDirectory)!);
    private static readonly CanvasViewport View = new(750, 1334);

    private static DrawList Text(string text, float y = 0)
    {
        var list = new DrawList();
        // The quad makes every list start with an item that is not text, so the text of a single
        // list is item 1 of its frame.
        list.AddQuad(null, default, new Vector2(-10, 10), new Vector2(10, 10), new Vector2(10, -10), new Vector2(-10, -10), new Rgba32(255, 255, 255, 255));
        list.BeginText(text, 20, bold: false, new Rgba32(255, 255, 255, 255), 0, Vector2.Zero);
        var x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            list.AddGlyph(rune.Value, new Vector2(x, y));
            // Glyphs sit 20 apart on one baseline, so only a change of face can split the line.
            x += 20;
        }

        return list;
    }

    private static JsonElement Written(FrameRecordWriter writer, TempDir temp)
    {
        var file = temp.File("frames.json");
        writer.Write(file, temp.Path);
        // The clone keeps the element usable apart from the document it was parsed from.
        return JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.Clone();
    }

    [Fact]
    public void Each_distinct_frame_is_kept_once_and_the_sequence_names_the_frame_of_every_step()
    {
        using var temp = new TempDir();
        var writer = new FrameRecordWriter();
        // The first text becomes frame 0 and the other frame 1. Repeats add only an index, which
        // gives the sequence 0, 0, 1, 0, 1, even when a frame returns after a different one.
        foreach (var text in new[] { "いち", "いち", "に", "いち", "に" })
        {
            writer.Add([Text(text)], View, Font);
        }

        var root = Written(writer, temp);
        Assert.Equal([0, 0, 1, 0, 1], root.GetProperty("sequence").EnumerateArray().Select(s => s.GetInt32()));
        var frames = root.GetProperty("frames").EnumerateArray().ToList();
        Assert.Equal(2, frames.Count);
        // Items without "lines", such as the quad, are passed over, and the runs of the rest are
        // joined.
        string TextOf(JsonElement frame) => string.Concat(frame.EnumerateArray()
            .Where(item => item.TryGetProperty("lines", out _))
            .SelectMany(item => item.GetProperty("lines").EnumerateArray().Select(line => line.GetProperty("text").GetString())));
        Assert.Equal("いち", TextOf(frames[0]));
        Assert.Equal("に", TextOf(frames[1]));
    }

    [Fact]
    public void Every_list_of_a_frame_is_recorded_in_order()
    {
        using var temp = new TempDir();
        var writer = new FrameRecordWriter();
        writer.Add([Text("した"), Text("うえ")], View, Font);

        var items = Written(writer, temp).GetProperty("frames")[0].EnumerateArray().ToList();
        // Two lists of a quad and a text each give four items, so the texts stand at 1 and 3 in
        // the order the lists were passed.
        Assert.Equal(4, items.Count);
        Assert.Equal("した", items[1].GetProperty("lines")[0].GetProperty("text").GetString());
        Assert.Equal("うえ", items[3].GetProperty("lines")[0].GetProperty("text").GetString());
    }

    // The game draws Latin in its own face, larger: the bare app must draw those glyphs from that face too.
    [Theory]
    [InlineData("あいう", new[] { "あいう" }, new[] { false })]
    [InlineData("Lv あ", new[] { "Lv", "あ" }, new[] { true, false })]
    [InlineData("あ12い", new[] { "あ", "12", "い" }, new[] { false, true, false })]
    public void Text_is_split_into_runs_where_the_face_changes(string text, string[] runs, bool[] latin)
    {
        using var temp = new TempDir();
        var writer = new FrameRecordWriter();
        writer.Add([Text(text)], View, Font);

        var lines = Written(writer, temp).GetProperty("frames")[0][1].GetProperty("lines").EnumerateArray().ToList();
        // In "Lv あ" the space belongs to neither expected run: it is dropped at the change of
        // face.
        Assert.Equal(runs, lines.Select(l => l.GetProperty("text").GetString()));
        // Japanese runs carry no "latin" property at all, so its absence is read as false, and the
        // lookups below rely on it.
        Assert.Equal(latin, lines.Select(l => l.TryGetProperty("latin", out var v) && v.GetBoolean()));
        var japanese = lines.First(l => !l.TryGetProperty("latin", out _)).GetProperty("pixels").GetInt32();
        // Japanese keeps the 20 pixels asked for, while Latin runs are recorded at 26, which is
        // 1.3 times as large.
        Assert.Equal(20, japanese);
        Assert.All(lines.Where(l => l.TryGetProperty("latin", out _)), l => Assert.Equal(26, l.GetProperty("pixels").GetInt32()));
    }

    [Fact]
    public void A_new_baseline_starts_a_new_run()
    {
        using var temp = new TempDir();
        var list = Text("あい");
        // The same face, but 30 lower and back at x 0, so the baseline alone must start the new
        // run.
        list.AddGlyph('う', new Vector2(0, -30));
        var writer = new FrameRecordWriter();
        writer.Add([list], View, Font);

        var lines = Written(writer, temp).GetProperty("frames")[0][1].GetProperty("lines").EnumerateArray().ToList();
        Assert.Equal(["あい", "う"], lines.Select(l => l.GetProperty("text").GetString()));
        // The lower line has the smaller y in the draw list but the larger one in the record,
        // whose y grows downwards.
        Assert.True(lines[1].GetProperty("y").GetSingle() > lines[0].GetProperty("y").GetSingle());
    }
}
