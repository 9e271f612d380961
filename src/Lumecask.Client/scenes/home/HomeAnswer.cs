using Helper;
using Lumecask.Engine;

namespace Home;

/// <summary>Reads a hub answer into its record; an unreadable answer is logged and read as none, so the hub keeps what it shows.</summary>
public static class HomeAnswer
{
    public static T? Read<T>(string? json, string what)
        where T : class
    {
        try
        {
            return Json.FromJson<T>(json ?? string.Empty);
        }
        catch (JsonFormatException ex)
        {
            Log.Warn($"Home: the {what} answer is unreadable: {ex.Message}");
            return null;
        }
    }

    public static List<T>? ReadList<T>(string? json, string what)
    {
        try
        {
            return JsonHelper.ListFromJson<T>(json ?? "null");
        }
        catch (JsonFormatException ex)
        {
            Log.Warn($"Home: the {what} answer is unreadable: {ex.Message}");
            return null;
        }
    }
}
