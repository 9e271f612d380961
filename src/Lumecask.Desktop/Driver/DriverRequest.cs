/*
 * Turns one line of driver input into a request whose fields are checked as they are read. Parse
 * accepts only a JSON object with a non-empty string "cmd"; the session's handlers then ask for
 * each field by name, type and range. A bad line or field ends in a DriverException, whose message
 * is written for the sender of the command.
 */
using System.Text.Json;

namespace Lumecask.Desktop.Driver;

/// <summary>One parsed command line of the driver, with typed, checked access to its fields.</summary>
public sealed class DriverRequest
{
    private readonly JsonElement _root;

    private DriverRequest(JsonElement root, string command)
    {
        _root = root;
        Command = command;
    }

    public string Command { get; }

    public static DriverRequest Parse(string line)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(line, new JsonDocumentOptions { MaxDepth = 16 });
            // The clone outlives the document, which is disposed at the end of this block; without
            // it later field reads would fail.
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new DriverException($"malformed JSON: {e.Message}");
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new DriverException("a command must be a JSON object such as {\"cmd\":\"state\"}");
        }

        if (!root.TryGetProperty("cmd", out var cmd) || cmd.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(cmd.GetString()))
        {
            throw new DriverException("missing field 'cmd'");
        }

        return new DriverRequest(root, cmd.GetString()!);
    }

    /// <summary>
    /// A field set to null counts as absent, here and in Required, so {"frames":null} takes the
    /// fallback just as a missing field does.
    /// </summary>
    public bool Has(string field) => _root.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null;

    public string String(string field)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new DriverException($"field '{field}' must be a string");
        }

        return value.GetString()!;
    }

    public bool Bool(string field)
    {
        var value = Required(field);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new DriverException($"field '{field}' must be true or false"),
        };
    }

    /// <summary>
    /// The fallback is returned without a range check. A field that is present must be a whole
    /// number within min and max, both included: 2.5 or "3" is refused, not converted.
    /// </summary>
    public int Int(string field, int min, int max, int? fallback = null)
    {
        if (fallback is { } f && !Has(field))
        {
            return f;
        }

        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw new DriverException($"field '{field}' must be a whole number");
        }

        return number >= min && number <= max ? number : throw new DriverException($"field '{field}' must be between {min} and {max}");
    }

    public double Number(string field, double min, double max, double? fallback = null)
    {
        if (fallback is { } f && !Has(field))
        {
            return f;
        }

        var value = Required(field);
        // A literal too large for a double, such as 1e999, can parse as infinity, so finiteness is
        // checked separately.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            throw new DriverException($"field '{field}' must be a number");
        }

        return number >= min && number <= max ? number : throw new DriverException($"field '{field}' must be between {min} and {max}");
    }

    private JsonElement Required(string field) =>
        _root.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null
            ? value
            : throw new DriverException($"missing field '{field}' for '{Command}'");
}
