using System.Text;
using System.Text.Json.Nodes;

namespace Lumecask.Server.Tests.Support;

/// <summary>Writes a JSON value's keys in order, e.g. {a,b{c},d[{e}]}, so record shapes compare as text.</summary>
public static class JsonShape
{
    public static string Of(string json) => Of(JsonNode.Parse(json));

    private static string Of(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                var text = new StringBuilder("{");
                text.AppendJoin(',', obj.Select(p => p.Key + Of(p.Value)));
                return text.Append('}').ToString();
            case JsonArray array:
                return array.Count == 0 ? "[]" : "[" + Of(array[0]) + "]";
            default:
                return "";
        }
    }
}
