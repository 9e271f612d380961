/*
 * Builds JSON text in one StringBuilder by recursing over a value and its TypeShape. Write starts
 * WriteValue at depth 0; scalars are appended there, while WriteList and WriteRecord call it back
 * with depth + 1 for their contents. The text is returned only once the whole value is written, so
 * an exception leaves the caller with no partial output. Numbers use the invariant culture, so the
 * result does not depend on the machine's settings.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Lumecask.Engine;

/// <summary>
/// Writes records as compact JSON: fields in declaration order, keys exactly the field names,
/// non-ASCII text as it is. A missing string, list or nested record is written as its empty form.
/// </summary>
internal static class RecordWriter
{
    /// <summary>
    /// Stops a record that refers back to itself with an exception instead of exhausting the stack.
    /// </summary>
    private const int MaxDepth = 64;

    public static string Write(object value)
    {
        var builder = new StringBuilder(256);
        // The top value is shaped by its runtime type, but a field by its declared type:
        // RecordField takes the shape from FieldType.
        WriteValue(builder, value, TypeShape.Of(value.GetType()), 0);
        return builder.ToString();
    }

    private static void WriteValue(StringBuilder builder, object? value, TypeShape shape, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new JsonFormatException($"Cannot write {shape.Type.Name}: records nest deeper than {MaxDepth} levels");
        }

        switch (shape.Kind)
        {
            case ShapeKind.Int32:
            case ShapeKind.Int64:
            case ShapeKind.Int16:
            case ShapeKind.Byte:
            case ShapeKind.UInt32:
                builder.Append(CultureInfo.InvariantCulture, $"{value}");
                break;
            case ShapeKind.Enum:
                // Enums go out as their number, so renaming a member does not affect saved text
                // but renumbering does.
                builder.Append(Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                break;
            case ShapeKind.Single:
                // Formatted as a float, so 0.1f gives 0.1; the widened double would give
                // 0.10000000149011612. WriteNumber uses the widened value only for its check.
                WriteNumber(builder, (float)value!, ((float)value!).ToString("R", CultureInfo.InvariantCulture));
                break;
            case ShapeKind.Double:
                WriteNumber(builder, (double)value!, ((double)value!).ToString("R", CultureInfo.InvariantCulture));
                break;
            case ShapeKind.Boolean:
                builder.Append((bool)value! ? "true" : "false");
                break;
            case ShapeKind.String:
                WriteString(builder, (string?)value ?? string.Empty);
                break;
            case ShapeKind.Nullable:
                if (value is null)
                {
                    builder.Append("null");
                }
                else
                {
                    // Keeps the same depth, since the nullable wrapper adds no level to the JSON.
                    WriteValue(builder, value, shape.Element, depth);
                }

                break;
            case ShapeKind.List:
            case ShapeKind.Array:
                WriteList(builder, (IList?)value, shape.Element, depth);
                break;
            case ShapeKind.Record:
                // A null record is replaced by a new one, so its keys still appear, with their
                // initial values.
                WriteRecord(builder, value ?? shape.CreateRecord(), shape, depth);
                break;
            default:
                throw new JsonFormatException($"Cannot write a {shape.Type.Name} as a JSON record");
        }
    }

    private static void WriteRecord(StringBuilder builder, object record, TypeShape shape, int depth)
    {
        builder.Append('{');
        var first = true;
        foreach (var field in shape.Fields)
        {
            if (!first)
            {
                builder.Append(',');
            }

            first = false;
            WriteString(builder, field.Name);
            builder.Append(':');
            // Fields are written even when they hold their initial value, so the set of keys
            // depends on the type alone.
            WriteValue(builder, field.Field.GetValue(record), field.Shape, depth + 1);
        }

        builder.Append('}');
    }

    private static void WriteList(StringBuilder builder, IList? list, TypeShape element, int depth)
    {
        builder.Append('[');
        if (list is not null)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (i > 0)
                {
                    builder.Append(',');
                }

                WriteValue(builder, list[i], element, depth + 1);
            }
        }

        builder.Append(']');
    }

    /// <summary>
    /// NaN and the infinities have a text form in .NET but none in JSON, so they are refused before
    /// anything is appended.
    /// </summary>
    private static void WriteNumber(StringBuilder builder, double value, string text)
    {
        if (!double.IsFinite(value))
        {
            throw new JsonFormatException($"Cannot write {text}: JSON has no such number");
        }

        builder.Append(text);
    }

    /// <summary>
    /// Serves both keys and values. JSON requires quotes, backslashes and control characters to be
    /// escaped; everything else passes unchanged, surrogate pairs included, as their two halves are
    /// appended in order.
    /// </summary>
    internal static void WriteString(StringBuilder builder, string text)
    {
        builder.Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                case '\b': builder.Append("\\b"); break;
                case '\f': builder.Append("\\f"); break;
                default:
                    if (c < ' ')
                    {
                        builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        builder.Append('"');
    }
}
