/*
 * Turns JSON text into objects by walking a Utf8JsonReader and the target's TypeShape side by
 * side. Read encodes the text as UTF-8 and starts ReadValue, which picks a branch by shape kind
 * and recurses through ReadRecord and ReadList. The reader is a struct passed by ref, so the
 * methods move one shared position: a value method starts on the value's first token and leaves
 * the reader on its last. A null from ReadValue stands for a JSON null, and the caller chooses
 * what takes its place.
 */
using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Json;

namespace Lumecask.Engine;

/// <summary>
/// Reads JSON into records: keys the record lacks are skipped, absent keys keep the field's initial value,
/// and a string, list or nested record left missing is filled with its empty form. Every fault is a
/// <see cref="JsonFormatException"/> naming the JSON path.
/// </summary>
internal static class RecordReader
{
    /// <summary>
    /// Deeper nesting makes Utf8JsonReader throw, which Read reports as malformed JSON; this also
    /// bounds the recursion here.
    /// </summary>
    private const int MaxDepth = 64;

    // Missing nested records are filled to this depth, so a record that contains its own type ends.
    private const int MaxFillDepth = 8;

    /// <summary>
    /// Null text throws ArgumentNullException; blank text is refused before the reader sees it. A
    /// top-level JSON null yields the type's empty form, or null for a nullable type.
    /// </summary>
    public static object? Read(string text, Type type)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new JsonFormatException("Empty text is not JSON");
        }

        var shape = TypeShape.Of(type);
        if (shape.Kind == ShapeKind.Unsupported)
        {
            throw new JsonFormatException($"Cannot read a {type.Name} as a JSON record");
        }

        // GetMaxByteCount is an upper bound, so the encoding fits without a counting pass. The
        // rented array can be longer than asked and hold old bytes, which is why the reader gets
        // only the first length bytes.
        var rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        var path = new ReadPath();
        try
        {
            var length = Encoding.UTF8.GetBytes(text, rented);
            var reader = new Utf8JsonReader(rented.AsSpan(0, length), new JsonReaderOptions { MaxDepth = MaxDepth });
            reader.Read();
            var value = ReadValue(ref reader, shape, path);
            // This Read must find the end of the text; white space after the value is stepped
            // over, anything else is an error.
            if (reader.Read())
            {
                throw new JsonFormatException($"Unexpected text after the JSON value at byte {reader.TokenStartIndex}");
            }

            return value ?? Empty(shape, 0);
        }
        catch (JsonException exception)
        {
            // No Pop runs when a nested read throws, so the path still points at the value being
            // read. The reader counts lines and bytes from 0, hence the + 1.
            throw new JsonFormatException($"Malformed JSON at {path} (line {exception.LineNumber + 1}, byte {exception.BytePositionInLine + 1}): {exception.Message}", exception);
        }
        finally
        {
            // Runs on failure too. GetString makes new strings, so no result refers to the buffer
            // after its return.
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// Returns the value boxed as the exact type of its shape. The casts matter: a boxed long could
    /// not be stored in an int field or added to a List of int.
    /// </summary>
    private static object? ReadValue(ref Utf8JsonReader reader, TypeShape shape, ReadPath path)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        switch (shape.Kind)
        {
            case ShapeKind.Int32:
                return (int)ReadInteger(ref reader, int.MinValue, int.MaxValue, shape, path);
            case ShapeKind.Int64:
                return ReadInteger(ref reader, long.MinValue, long.MaxValue, shape, path);
            case ShapeKind.Int16:
                return (short)ReadInteger(ref reader, short.MinValue, short.MaxValue, shape, path);
            case ShapeKind.Byte:
                return (byte)ReadInteger(ref reader, byte.MinValue, byte.MaxValue, shape, path);
            case ShapeKind.UInt32:
                return (uint)ReadInteger(ref reader, uint.MinValue, uint.MaxValue, shape, path);
            case ShapeKind.Single:
                return (float)ReadReal(ref reader, float.MaxValue, shape, path);
            case ShapeKind.Double:
                return ReadReal(ref reader, double.MaxValue, shape, path);
            case ShapeKind.Boolean:
                if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False))
                {
                    throw Mismatch(ref reader, shape, path);
                }

                return reader.GetBoolean();
            case ShapeKind.String:
                Expect(ref reader, JsonTokenType.String, shape, path);
                return reader.GetString();
            case ShapeKind.Enum:
                return ReadEnum(ref reader, shape, path);
            case ShapeKind.Nullable:
                // A nullable differs from its element only in accepting null, which the check at
                // the top has already handled.
                return ReadValue(ref reader, shape.Element, path);
            case ShapeKind.List:
            case ShapeKind.Array:
                return ReadList(ref reader, shape, path);
            default:
                return ReadRecord(ref reader, shape, path);
        }
    }

    /// <summary>
    /// Creates the record first, so its initial values stand wherever the JSON has no key. A
    /// repeated key sets the field again, so the last non-null value wins.
    /// </summary>
    private static object ReadRecord(ref Utf8JsonReader reader, TypeShape shape, ReadPath path)
    {
        Expect(ref reader, JsonTokenType.StartObject, shape, path);
        var record = shape.CreateRecord();
        var fields = shape.Fields;
        var cursor = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var field = FindField(ref reader, fields, ref cursor);
            // Moves from the key to its value. For an unknown key, Skip then passes over a whole
            // object or array, and a plain value needs no further step.
            reader.Read();
            if (field is null)
            {
                reader.Skip();
                continue;
            }

            path.Push(field.Name);
            var value = ReadValue(ref reader, field.Shape, path);
            path.Pop();
            // A JSON null clears only nullable fields. For other kinds the initial value stays, so
            // null for an int field that starts at 5 leaves 5.
            if (value is not null || field.Shape.Kind == ShapeKind.Nullable)
            {
                field.Field.SetValue(record, value);
            }
        }

        // Must come after the loop: only then is it known which fields are still null.
        Fill(record, shape, 0);
        return record;
    }

    /// <summary>
    /// Tries each field at most once, starting at cursor and wrapping round. With three fields, a
    /// match on the last sets cursor to 3, and the next search starts at 3 % 3 = 0. Without fields
    /// the loop body, and so the modulo, is not reached.
    /// </summary>
    private static RecordField? FindField(ref Utf8JsonReader reader, RecordField[] fields, ref int cursor)
    {
        // Keys usually come in field order: try the next field first.
        for (var i = 0; i < fields.Length; i++)
        {
            var at = (cursor + i) % fields.Length;
            if (reader.ValueTextEquals(fields[at].Utf8Name))
            {
                cursor = at + 1;
                return fields[at];
            }
        }

        return null;
    }

    /// <summary>
    /// A null element becomes the element's empty form, so [null, "a"] read as strings gives "" and
    /// "a"; elements of a nullable type stay null.
    /// </summary>
    private static object ReadList(ref Utf8JsonReader reader, TypeShape shape, ReadPath path)
    {
        Expect(ref reader, JsonTokenType.StartArray, shape, path);
        var element = shape.Element;
        // An array's length is unknown until its end token, so elements collect in a typed list
        // and are copied afterwards.
        var list = shape.Kind == ShapeKind.List ? shape.CreateList() : (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(shape.ElementType!))!;
        var index = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            path.Push(index++);
            list.Add(ReadValue(ref reader, element, path) ?? Empty(element, 0));
            path.Pop();
        }

        if (shape.Kind == ShapeKind.List)
        {
            return list;
        }

        var array = Array.CreateInstance(shape.ElementType!, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    private static object ReadEnum(ref Utf8JsonReader reader, TypeShape shape, ReadPath path)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var name = reader.GetString()!;
            // TryParse also accepts digits in a string, such as "7"; IsDefined then refuses a
            // value that has no member.
            if (Enum.TryParse(shape.Type, name, ignoreCase: false, out var parsed) && Enum.IsDefined(shape.Type, parsed!))
            {
                return parsed!;
            }

            throw new JsonFormatException($"\"{name}\" at {path} is not a {shape.Type.Name}");
        }

        // A number is not checked against the members. RecordWriter writes enums as numbers, so
        // its output comes back through here.
        return Enum.ToObject(shape.Type, ReadInteger(ref reader, long.MinValue, long.MaxValue, shape, path));
    }

    /// <summary>
    /// Bounds are inclusive and belong to the target type, so callers can narrow the result without
    /// loss. For a byte, 255 passes, while 256 and 3.5 are refused.
    /// </summary>
    private static long ReadInteger(ref Utf8JsonReader reader, long min, long max, TypeShape shape, ReadPath path)
    {
        Expect(ref reader, JsonTokenType.Number, shape, path);
        if (reader.TryGetInt64(out var whole) && whole >= min && whole <= max)
        {
            return whole;
        }

        // 3.0 is an integer too. Compared as a decimal, which holds every long exactly: as a double,
        // 9223372036854775808 would round to the bound and pass.
        if (reader.TryGetDecimal(out var number) && decimal.Truncate(number) == number && number >= min && number <= max)
        {
            return (long)number;
        }

        var text = Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
        throw new JsonFormatException($"{text} at {path} does not fit a {shape.Type.Name}");
    }

    // A number beyond the type's range is refused rather than read as infinity, which no writer could put back.
    private static double ReadReal(ref Utf8JsonReader reader, double max, TypeShape shape, ReadPath path)
    {
        Expect(ref reader, JsonTokenType.Number, shape, path);
        // For a float, 1e39 is a finite double but lies above float.MaxValue, so it is refused
        // before the caller's cast could make it infinity.
        if (reader.TryGetDouble(out var number) && double.IsFinite(number) && Math.Abs(number) <= max)
        {
            return number;
        }

        var text = Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
        throw new JsonFormatException($"{text} at {path} does not fit a {shape.Type.Name}");
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token, TypeShape shape, ReadPath path)
    {
        if (reader.TokenType != token)
        {
            throw Mismatch(ref reader, shape, path);
        }
    }

    /// <summary>
    /// The message is formatted before the exception unwinds, while the path still names the value.
    /// </summary>
    private static JsonFormatException Mismatch(ref Utf8JsonReader reader, TypeShape shape, ReadPath path) =>
        new($"Expected {Describe(shape)} at {path}, found {reader.TokenType} (byte {reader.TokenStartIndex})");

    private static string Describe(TypeShape shape) => shape.Kind switch
    {
        ShapeKind.String => "a string",
        ShapeKind.Boolean => "true or false",
        ShapeKind.List or ShapeKind.Array => "an array",
        ShapeKind.Record => $"an object ({shape.Type.Name})",
        _ => $"a number ({shape.Type.Name})",
    };

    /// <summary>The empty form of a value that is missing: "", an empty list, a record of defaults.</summary>
    private static object? Empty(TypeShape shape, int depth)
    {
        // Depth counts the missing records already created above this one. Once it reaches
        // MaxFillDepth a record stays null; numbers, booleans and enums get their zero value.
        switch (shape.Kind)
        {
            case ShapeKind.String:
                return string.Empty;
            case ShapeKind.List:
                return shape.CreateList();
            case ShapeKind.Array:
                return Array.CreateInstance(shape.ElementType!, 0);
            case ShapeKind.Record when depth < MaxFillDepth:
                var record = shape.CreateRecord();
                Fill(record, shape, depth + 1);
                return record;
            case ShapeKind.Record:
            case ShapeKind.Nullable:
                return null;
            default:
                return Activator.CreateInstance(shape.Type);
        }
    }

    /// <summary>
    /// Replaces only nulls, so values from the JSON or the initial state are kept and not searched
    /// further. For a type with a null field of its own type, a call at depth 0 creates eight
    /// nested records and leaves that field null in the eighth.
    /// </summary>
    private static void Fill(object record, TypeShape shape, int depth)
    {
        foreach (var field in shape.Fields)
        {
            if (field.Shape.Kind is ShapeKind.String or ShapeKind.List or ShapeKind.Array or ShapeKind.Record
                && !field.Field.FieldType.IsValueType
                && field.Field.GetValue(record) is null)
            {
                field.Field.SetValue(record, Empty(field.Shape, depth));
            }
        }
    }
}
