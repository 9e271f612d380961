/*
 * Turns one frame's draw commands into a single JSON object: the sizes and files needed to draw
 * it, then an "items" array in draw order. Write walks the commands once, hands visible quads to
 * WriteQuad and text to WriteText, and writes clip changes itself. The viewport converts canvas
 * positions to screen pixels on the way. The helpers share one JSON writer, so each must close
 * what it opens, and their call order is the order in the file.
 */
using System.Text;
using System.Text.Json;
using Lumecask.Desktop.Rendering;
using Lumecask.Engine.Rendering;

namespace Lumecask.Desktop.Bench;

/// <summary>
/// Writes a frame's draw list in screen pixels: every quad with its picture and corners, every text run as
/// lines of characters at their top-left corners, every clip. The bare comparison app (bench/) draws the
/// same quads, glyphs and texture switches from it with MonoGame and FontStashSharp alone.
/// </summary>
public static class FrameRecordWriter
{
    public static void Write(string file, DrawList list, CanvasViewport view, GameFont font, string assetsDir)
    {
        using var stream = File.Create(file);
        // Declared after the stream and so disposed before it, which flushes the last JSON while
        // the file is still open.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false });
        json.WriteStartObject();
        json.WriteNumber("width", view.BackBufferWidth);
        json.WriteNumber("height", view.BackBufferHeight);
        var area = view.CanvasArea;
        WriteRect(json, "canvas", area);
        json.WriteString("assets", Path.GetFullPath(assetsDir));
        json.WriteString("font", GameFont.DefaultFile);
        json.WriteStartArray("items");
        var glyphs = list.Glyphs;
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Kind)
            {
                // Fully transparent quads and texts are left out, as are texts without glyphs,
                // which WriteText could not handle.
                case DrawCommandKind.Quad when command.Color.A > 0:
                    WriteQuad(json, command, view);
                    break;
                case DrawCommandKind.Text when command.Color.A > 0 && command.GlyphCount > 0:
                    WriteText(json, command, glyphs.Slice(command.GlyphStart, command.GlyphCount), view, font);
                    break;
                // Push and pop are written alike, as an absolute rectangle cut to the canvas; a
                // command without a clip gives the whole canvas. A reader can set the clip from
                // each item without keeping a stack.
                case DrawCommandKind.PushClip:
                case DrawCommandKind.PopClip:
                    json.WriteStartObject();
                    WriteRect(json, "clip", command.HasClip ? view.ToScreen(command.Clip).Intersect(area) : area);
                    json.WriteEndObject();
                    break;
            }
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteQuad(Utf8JsonWriter json, in DrawCommand command, CanvasViewport view)
    {
        json.WriteStartObject();
        json.WriteString("texture", command.Texture?.Key ?? "");
        // The source rectangle is written as it stands, not converted to screen pixels, and is
        // absent when the quad has no texture.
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
        // The corners run round the edge from the top left and are converted one by one, so a
        // rotated or skewed quad keeps its shape.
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

    private static void WriteText(Utf8JsonWriter json, in DrawCommand command, ReadOnlySpan<Glyph> glyphs, CanvasViewport view, GameFont font)
    {
        // A size of 24 at scale 1.5 gives 36 pixels. Text that rounds to 0 is dropped, and exactly
        // 0.5 does so because halves round to the even number.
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
        var ascent = font.Ascent(pixels);
        var line = new StringBuilder();
        var start = view.CanvasToScreen(glyphs[0].Position);
        var baseline = glyphs[0].Position.Y;
        foreach (var glyph in glyphs)
        {
            // A glyph more than half a canvas unit above or below the line's first glyph starts a
            // new line; smaller shifts stay on the same one.
            if (MathF.Abs(glyph.Position.Y - baseline) > 0.5f)
            {
                WriteLine(json, line, start, ascent);
                start = view.CanvasToScreen(glyph.Position);
                baseline = glyph.Position.Y;
            }

            // Spaces, control characters and values that are no valid Unicode character become a
            // space inside a line and add nothing before its first character.
            if (glyph.CodePoint > ' ' && Rune.TryCreate(glyph.CodePoint, out var rune))
            {
                line.Append(rune.ToString());
            }
            else if (line.Length == 0)
            {
                start = view.CanvasToScreen(glyph.Position);
            }
            else
            {
                line.Append(' ');
            }
        }

        // The loop writes a line when the next one begins, so the last is still waiting here.
        WriteLine(json, line, start, ascent);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteLine(Utf8JsonWriter json, StringBuilder line, System.Numerics.Vector2 baselineStart, float ascent)
    {
        var text = line.ToString().TrimEnd();
        // Cleared before the early return, so that a blank line leaves nothing behind for the next
        // one.
        line.Clear();
        if (text.Length == 0)
        {
            return;
        }

        json.WriteStartObject();
        json.WriteNumber("x", baselineStart.X);
        // Glyph positions lie on the baseline, but the record wants the top: a baseline at 100
        // with an ascent of 29 gives 71.
        json.WriteNumber("y", baselineStart.Y - ascent);
        json.WriteString("text", text);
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
