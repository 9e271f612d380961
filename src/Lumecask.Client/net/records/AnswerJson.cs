using Lumecask.Engine;

namespace Helper;

/// <summary>Reads a successful answer's JSON text into its record; an unreadable text is logged and reads as none.</summary>
public static class AnswerJson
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
            Log.Warn(what + " answer unreadable: " + ex.Message);
            return null;
        }
    }

    /// <summary>A list answer; "null" or an unreadable text reads as none.</summary>
    public static List<T>? ReadList<T>(string? json, string what)
    {
        try
        {
            return JsonHelper.ListFromJson<T>(json ?? "null");
        }
        catch (JsonFormatException ex)
        {
            Log.Warn(what + " answer unreadable: " + ex.Message);
            return null;
        }
    }
}
