/*
 * Collects one JSON object in memory: the constructor opens it with "ok", the caller adds fields
 * through Writer, and ToLine closes it, returns the text and ends the reply's life.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lumecask.Desktop.Driver;

/// <summary>Builds one compact JSON reply line, starting with its "ok" field.</summary>
public sealed class DriverReply : IDisposable
{
    /// <summary>
    /// The relaxed encoder leaves most non-ASCII text readable but still escapes line breaks, which
    /// keeps a reply on one line.
    /// </summary>
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly ArrayBufferWriter<byte> _buffer = new(256);

    private DriverReply(bool ok)
    {
        Writer = new Utf8JsonWriter(_buffer, Options);
        Writer.WriteStartObject();
        Writer.WriteBoolean("ok", ok);
    }

    public Utf8JsonWriter Writer { get; }

    public static DriverReply Ok() => new(true);

    public static string Error(string message)
    {
        using var reply = new DriverReply(false);
        reply.Writer.WriteString("error", message);
        return reply.ToLine();
    }

    public static string OkLine() => Ok().ToLine();

    /// <summary>
    /// Call this once, last: it disposes the writer, so callers of Ok need no using.
    /// </summary>
    public string ToLine()
    {
        Writer.WriteEndObject();
        Writer.Flush();
        var line = Encoding.UTF8.GetString(_buffer.WrittenSpan);
        Dispose();
        return line;
    }

    public void Dispose() => Writer.Dispose();
}
