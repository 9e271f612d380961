using System.Text.Json;

namespace Lumecask.Desktop.Gallery;

/// <summary>
/// The server's answers of one gallery state, keyed "METHOD path" (the path as the client builds it
/// after the end point, without the query). A key may stand for any id with "*" in a segment
/// ("GET album/cocktails/*"). An answer is the record the server would send, or an error written
/// as <c>{"$status": 503, "$body": {"code": 1010, "message": "..."}}</c>.
/// </summary>
public sealed class FixtureAnswers
{
    private readonly Dictionary<string, FixtureAnswer> _answers = new(StringComparer.Ordinal);

    /// <summary>The fixture's moment ("$now"): the gallery's clock starts there, so times in the answers read as recorded.</summary>
    public DateTimeOffset? Now { get; private set; }

    public int Count => _answers.Count;

    public IEnumerable<string> Keys => _answers.Keys;

    /// <summary>Lays <paramref name="layer"/> (a JSON object of answers) over what is here; <paramref name="source"/> names it in errors.</summary>
    public void Add(JsonElement layer, string source)
    {
        if (layer.ValueKind != JsonValueKind.Object)
        {
            throw new GalleryException($"{source}: the answers must be an object of \"METHOD path\": answer");
        }

        foreach (var entry in layer.EnumerateObject())
        {
            if (entry.Name == "$now")
            {
                Now = entry.Value.ValueKind == JsonValueKind.String && DateTimeOffset.TryParse(entry.Value.GetString(), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeUniversal, out var now)
                    ? now
                    : throw new GalleryException($"{source}: \"$now\" must be a date and time such as \"2027-01-15T21:30:00Z\"");
                continue;
            }

            var space = entry.Name.IndexOf(' ', StringComparison.Ordinal);
            if (space <= 0 || space == entry.Name.Length - 1)
            {
                throw new GalleryException($"{source}: \"{entry.Name}\" is not of the form \"METHOD path\"");
            }

            _answers[entry.Name] = FixtureAnswer.From(entry.Value, $"{source}: \"{entry.Name}\"");
        }
    }

    /// <summary>The answer for a request, or null when the fixture has none.</summary>
    public FixtureAnswer? Find(string method, string path)
    {
        var key = method + " " + path;
        if (_answers.TryGetValue(key, out var exact))
        {
            return exact;
        }

        var segments = path.Split('/');
        for (var i = 0; i < segments.Length; i++)
        {
            if (segments[i].Length > 0 && segments[i].All(char.IsAsciiDigit))
            {
                segments[i] = "*";
            }
        }

        return _answers.TryGetValue(method + " " + string.Join('/', segments), out var any) ? any : null;
    }
}

/// <summary>One answer: an HTTP status and a body, the body encrypted as the server does for a success.</summary>
public sealed record FixtureAnswer(int Status, string Body)
{
    public bool IsSuccess => Status is >= 200 and < 300;

    public static FixtureAnswer From(JsonElement value, string source)
    {
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("$status", out var status))
        {
            if (!status.TryGetInt32(out var code) || code is < 100 or > 599)
            {
                throw new GalleryException($"{source}: \"$status\" must be an HTTP status");
            }

            var body = value.TryGetProperty("$body", out var given) ? given.GetRawText() : "{}";
            return new FixtureAnswer(code, body);
        }

        return new FixtureAnswer(200, value.GetRawText());
    }
}
