using System.Globalization;
using System.Text;

namespace DebugTest;

/// <summary>
/// The query of a cocktail search: "name=", "item_alcohol_id=", "item_flavor_id=" and "type[]=" parts.
/// The typed name is percent-encoded, so that "&amp;" or "=" in it cannot add parameters of its own.
/// </summary>
public static class DebugSearchQuery
{
    public const string URL_FORMAT = "{0}?{1}";

    /// <summary>The query, or null when the search names nothing.</summary>
    public static string? Build(string? name, int? alcoholId, int? flavorId, IReadOnlyList<int> types)
    {
        var parts = new List<string>(3);
        if (!string.IsNullOrEmpty(name))
        {
            parts.Add("name=" + Uri.EscapeDataString(name));
        }

        if (alcoholId is { } alcohol)
        {
            parts.Add("item_alcohol_id=" + alcohol.ToString(CultureInfo.InvariantCulture));
        }

        if (flavorId is { } flavor)
        {
            parts.Add("item_flavor_id=" + flavor.ToString(CultureInfo.InvariantCulture));
        }

        if (parts.Count == 0 && types.Count == 0)
        {
            return null;
        }

        var query = new StringBuilder(string.Join('&', parts));
        for (var i = 0; i < types.Count; i++)
        {
            if (query.Length > 0)
            {
                query.Append('&');
            }

            query.Append("type[]=").Append(types[i].ToString(CultureInfo.InvariantCulture));
        }

        return query.ToString();
    }
}
