/*
 * Holds a copy of one JSON object's fields, found without regard to case. Str and Int try the
 * given names in order, pass over a field whose value does not fit, and return null when none
 * does.
 */
using System.Text.Json;

namespace Lumecask.ArtForge.Master;

/// <summary>One record of a master file, read by field name with fallbacks.</summary>
public sealed class MasterRow
{
    private readonly Dictionary<string, JsonElement> _fields = new(StringComparer.OrdinalIgnoreCase);

    public MasterRow(JsonElement element)
    {
        foreach (var p in element.EnumerateObject())
        {
            // Clone detaches the value from its document, which MasterData.Load disposes after
            // building the rows.
            _fields[p.Name] = p.Value.Clone();
        }
    }

    /// <summary>
    /// A missing or unusable id becomes 0, which MasterData.Table filters out.
    /// </summary>
    public int Id => Int("id") ?? 0;

    public string? Str(params string[] names)
    {
        foreach (var n in names)
        {
            if (_fields.TryGetValue(n, out var v))
            {
                if (v.ValueKind == JsonValueKind.String)
                {
                    return v.GetString();
                }

                if (v.ValueKind == JsonValueKind.Number)
                {
                    return v.GetRawText();
                }
            }
        }

        return null;
    }

    public int? Int(params string[] names)
    {
        foreach (var n in names)
        {
            if (_fields.TryGetValue(n, out var v))
            {
                // Fractions and numbers beyond the int range fail here, and the next name is
                // tried.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
                {
                    return i;
                }

                if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), out var j))
                {
                    return j;
                }
            }
        }

        return null;
    }
}
