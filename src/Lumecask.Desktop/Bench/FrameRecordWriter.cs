/*
 * Records drawn frames as JSON that can be replayed without the engine. Add turns one frame's draw
 * lists into a byte array through WriteItems, looks it up by hash, and notes its index in the
 * sequence; Write later puts the stored arrays and the sequence into one file. Canvas positions
 * become screen pixels while recording, so the view and font passed to Add must be those the frame
 * was drawn with. Add comes before Write, which takes the window size and canvas from the last
 * frame added.
 */
using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Lumecask.Desktop.Rendering;
using Lumecask.Engine.Rendering;

namespace Lumecask.Desktop.Bench;

/// <summary>
/// Writes the frames a bench drew, in screen pixels: every quad with its picture and corners, every text run
/// as lines of characters at their top-left corners, every clip. Each distinct frame is kept once, and
/// <c>sequence</c> names the frame drawn at each measured step, so the bare comparison app (bench/) draws
/// the same quads, glyphs and texture switches, frame by frame, with MonoGame and FontStashSharp alone.
/// </summary>
public sealed class FrameRecordWriter
{
    private readonly List<byte[]> _frames = [];
    /// <summary>
    /// Maps a frame's content hash to its index in _frames. Three frames drawn as A, B, A leave two
    /// entries there and the sequence 0, 1, 0.
    /// </summary>
    private readonly Dictionary<string, int> _byContent = [];
    private readonly List<int> _sequence = [];
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private ScreenRect _canvas;
    private int _width;
    private int _height;

    public int DistinctFrames => _frames.Count;

    /// <summary>
    /// This is the live list, so it grows with each later Add.
    /// </summary>
    public IReadOnlyList<int> Sequence => _sequence;

    /// <summary>Adds one drawn frame: the draw lists in the order they were drawn.</summary>
    public void Add(IEnumerable<DrawList> lists, CanvasViewport view, GameFont font)
    {
        _width = view.BackBufferWidth;
        _height = view.BackBufferHeight;
        _canvas = view.CanvasArea;
        _buffer.Clear();
        // The writer holds back output until it is flushed, which its disposal at the end of this
        // block does; _buffer is complete only after that.
        using (var json = new Utf8JsonWriter(_buffer))
        {
            json.WriteStartArray();
            foreach (var list in lists)
            {
                WriteItems(json, list, view, font);
            }

            json.WriteEndArray();
        }

        var bytes = _buffer.WrittenSpan.ToArray();
        // A byte array as a dictionary key would compare by reference, so equal frames would not
        // meet; the hash text compares by content.
        var key = Convert.ToHexString(SHA256.HashData(bytes));
        if (!_byContent.TryGetValue(key, out var index))
        {
            index = _frames.Count;
            _frames.Add(bytes);
            _byContent[key] = index;
        }

        _sequence.Add(index);
    }

    public void Write(string file, string assetsDir)
    {
        using var stream = File.Create(file);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false });
        json.WriteStartObject();
        json.WriteNumber("width", _width);
        json.WriteNumber("height", _height);
        WriteRect(json, "canvas", _canvas);
        // Made absolute so that the file can be read from another working directory.
        json.WriteString("assets", Path.GetFullPath(assetsDir));
        json.WriteString("font", GameFont.DefaultFile);
        json.WriteString("latinFont", GameFont.LatinFile);
        json.WriteStartArray("frames");
        foreach (var frame in _frames)
        {
            // Each frame is already a finished JSON array from Add, so it is copied in without
            // being parsed again.
            json.WriteRawValue(frame, skipInputValidation: true);
        }

        json.WriteEndArray();
        json.WriteStartArray("sequence");
        foreach (var index in _sequence)
        {
            json.WriteNumberValue(index);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Appends a list's commands to the open array in drawing order, which decides what covers
    /// what. The objects carry no type field: a reader tells them apart by their "texture", "lines"
    /// or "clip" key. Fully transparent quads and texts are left out.
    /// </summary>
    private static void WriteItems(Utf8JsonWriter json, DrawList list, CanvasViewport view, GameFont font)
    {
        var area = view.CanvasArea;
        var glyphs = list.Glyphs;
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.Quad when command.Color.A > 0:
                    WriteQuad(json, command, view);
                    break;
                case DrawCommandKind.Text when command.Color.A > 0 && command.GlyphCount > 0:
                    WriteText(json, command, glyphs.Slice(command.GlyphStart, command.GlyphCount), view, font);
                    break;
                case DrawCommandKind.PushClip:
                case DrawCommandKind.PopClip:
                    json.WriteStartObject();
                    // Push and pop alike write the clip the command carries, cut to the canvas, or
                    // the whole canvas when it has none. A reader can set each rectangle as it
                    // comes, without a stack.
                    WriteRect(json, "clip", command.HasClip ? view.ToScreen(command.Clip).Intersect(area) : area);
                    json.WriteEndObject();
                    break;
            }
        }
    }

    private static void WriteQuad(Utf8JsonWriter json, in DrawCommand command, CanvasViewport view)
    {
        json.WriteStartObject();
        json.WriteString("texture", command.Texture?.Key ?? "");
        // The source rectangle is written only when there is a picture to take it from.
        if (command.Texture is { } texture)
        {
            json.WriteStartArray("source");
            json.WriteNumberValue(command.Source.X);
            json.WriteNumberValue(command.Source.Y);
            json.WriteNumberValue(command.Source.Width);
            json.WriteNumberValue(command.Source.Height);
            json.WriteEndArray();
        }

        json.WriteStartArray("corners");
        // Goes round the quad from the top left as eight flat numbers. Each corner is converted by
        // itself, so a turned or slanted quad keeps its shape.
        foreach (var corner in new[] { command.TopLeft, command.TopRight, command.BottomRight, command.BottomLeft })
        {
            var p = view.CanvasToScreen(corner);
            json.WriteNumberValue(p.X);
            json.WriteNumberValue(p.Y);
        }

        json.WriteEndArray();
        WriteColor(json, command.Color);
        json.WriteEndObject();
    }

    // A run is a stretch of one line drawn in one face: a line breaks where the baseline moves or the face changes.
    private static void WriteText(Utf8JsonWriter json, in DrawCommand command, ReadOnlySpan<Glyph> glyphs, CanvasViewport view, GameFont font)
    {
        // A size of 21 at scale 1.5 gives 31.5, which rounds to 32; halves go to the even number.
        // Text that rounds to 0 pixels is left out.
        var pixels = (int)MathF.Round(command.FontSize * view.Scale);
        if (pixels < 1)
        {
            return;
        }

        json.WriteStartObject();
        json.WriteNumber("pixels", pixels);
        json.WriteBoolean("bold", command.Bold);
        WriteColor(json, command.Color);
        json.WriteStartArray("lines");
        // The face that serves this hiragana letter is the reference: a run in a different face is
        // marked "latin".
        var japanese = font.FaceFor('\u3042');
        var line = new StringBuilder();
        FontFace? face = null;
        var start = System.Numerics.Vector2.Zero;
        var baseline = 0f;
        foreach (var glyph in glyphs)
        {
            var visible = glyph.CodePoint > ' ' && Rune.TryCreate(glyph.CodePoint, out _);
            // A blank or invalid character takes the current face, so by itself it can't end a
            // run; only a visible one in another face, or a moved baseline, does.
            var glyphFace = visible ? font.FaceFor(glyph.CodePoint) : face;
            if (line.Length > 0 && (MathF.Abs(glyph.Position.Y - baseline) > 0.5f || glyphFace != face))
            {
                WriteRun(json, line, start, face!, pixels, face != japanese);
            }

            if (!visible)
            {
                // Blanks inside a run become a plain space, and those before its first visible
                // character are dropped, since the run starts at that character's position.
                if (line.Length > 0)
                {
                    line.Append(' ');
                }

                continue;
            }

            if (line.Length == 0)
            {
                start = view.CanvasToScreen(glyph.Position);
                baseline = glyph.Position.Y;
                face = glyphFace;
            }

            line.Append(new Rune(glyph.CodePoint).ToString());
        }

        // No face means no visible character was met, and "lines" stays empty. Otherwise the last
        // run is still waiting, as the loop writes a run only when the next one begins.
        if (face is not null)
        {
            WriteRun(json, line, start, face, pixels, face != japanese);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteRun(Utf8JsonWriter json, StringBuilder line, System.Numerics.Vector2 baselineStart, FontFace face, int pixels, bool latin)
    {
        var text = line.ToString().TrimEnd();
        // Emptying the builder here is what makes the caller's next visible character start a new
        // run.
        line.Clear();
        if (text.Length == 0)
        {
            return;
        }

        var drawn = face.PixelsFor(pixels);
        json.WriteStartObject();
        json.WriteNumber("x", baselineStart.X);
        // Glyph positions lie on the baseline, while the record wants the top edge, so the ascent
        // is taken off at the size the face really draws, not the one asked for.
        json.WriteNumber("y", baselineStart.Y - face.Ascent(drawn));
        json.WriteString("text", text);
        json.WriteNumber("pixels", drawn);
        if (latin)
        {
            json.WriteBoolean("latin", true);
        }

        json.WriteEndObject();
    }

    private static void WriteColor(Utf8JsonWriter json, Rgba32 color)
    {
        json.WriteStartArray("color");
        json.WriteNumberValue(color.R);
        json.WriteNumberValue(color.G);
        json.WriteNumberValue(color.B);
        json.WriteNumberValue(color.A);
        json.WriteEndArray();
    }

    private static void WriteRect(Utf8JsonWriter json, string name, ScreenRect rect)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(rect.X);
        json.WriteNumberValue(rect.Y);
        json.WriteNumberValue(rect.Width);
        json.WriteNumberValue(rect.Height);
        json.WriteEndArray();
    }
}
