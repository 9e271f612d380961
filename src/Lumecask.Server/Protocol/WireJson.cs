using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lumecask.Server.Protocol;

/// <summary>Compact JSON with the records' own key names, in declaration order.</summary>
public static class WireJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        // Bodies are encrypted, never embedded in HTML, so Japanese text stays readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
        PropertyNameCaseInsensitive = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>The writer settings the serializer itself uses with <see cref="Options"/>.</summary>
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = Options.Encoder,
        Indented = Options.WriteIndented,
        MaxDepth = Options.MaxDepth,
        SkipValidation = true,
    };

    public static byte[] Serialize<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    public static string SerializeToString<T>(T value) => JsonSerializer.Serialize(value, Options);
}
