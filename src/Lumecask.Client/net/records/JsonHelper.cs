using Lumecask.Engine;

namespace Helper;

/// <summary>Reads JSON texts whose top level is an array, which the record serializer cannot read directly.</summary>
public static class JsonHelper
{
    public static List<T> ListFromJson<T>(string json) =>
        Json.FromJson<Wrapper<T>>("{ \"list\": " + json + "}")?.list ?? [];

    /// <summary>An object whose one field holds the array.</summary>
    public sealed class Wrapper<T>
    {
        public List<T> list = new();
    }
}
