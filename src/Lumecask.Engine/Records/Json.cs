namespace Lumecask.Engine;

/// <summary>
/// The JSON serializer of plain records: public fields in declaration order, keys exactly the field
/// names, compact output with non-ASCII text as it is; unknown keys are ignored and absent keys keep
/// the field's initial value. Malformed text throws <see cref="JsonFormatException"/>.
/// </summary>
public static class Json
{
    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return RecordWriter.Write(record);
    }

    /// <summary>Reads a record, or a top-level array into a List&lt;T&gt; or T[].</summary>
    public static T FromJson<T>(string text) => (T)RecordReader.Read(text, typeof(T))!;

    public static object FromJson(string text, Type type) => RecordReader.Read(text, type)!;
}
