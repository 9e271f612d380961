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
}
