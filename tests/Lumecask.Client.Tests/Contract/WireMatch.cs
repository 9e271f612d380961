/*
 * Walks a JSON element and a client type side by side and collects a line of text for each
 * disagreement, so an empty list means they match. Differences starts the walk at the root, and
 * Compare calls itself for list entries and record fields, adding to one shared list instead of
 * stopping at the first finding. WireFields decides which fields count as keys, and ListElement
 * decides which types count as lists. Values are compared only when the caller also passes the
 * record the client read.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Lumecask.Client.Tests.Contract;

/// <summary>
/// Compares a server answer with a client record type, recursively: the keys of every object must be
/// exactly the record's serialised fields, each with the JSON kind of its field type. Given the record
/// the client read, every value must also be the one the server sent.
/// </summary>
public static class WireMatch
{
    /// <summary>
    /// A null record switches value checks off, leaving keys and kinds. Each finding starts with
    /// its path from the root "$", such as "$.tags[1].id".
    /// </summary>
    public static List<string> Differences(JsonElement json, Type type, object? read = null)
    {
        var found = new List<string>();
        Compare(json, type, read, read is not null, "$", found);
        return found;
    }

    /// <summary>The fields the engine's serializer reads and writes, in declaration order.</summary>
    public static IEnumerable<FieldInfo> WireFields(Type type)
    {
        // The loop climbs from the type to its bases, and the stack turns that round, so the
        // fields of a base class come before those of the class derived from it.
        var levels = new Stack<Type>();
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            levels.Push(level);
        }

        // DeclaredOnly keeps inherited fields from appearing once per level. Reflection promises
        // no order for GetFields, so the metadata token supplies it. Properties, readonly fields
        // and fields marked NonSerialized are left out.
        return levels.SelectMany(l => l.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false))
            .OrderBy(f => f.MetadataToken));
    }

    /// <summary>
    /// Gives null for anything but List&lt;T&gt; and arrays, which sends Compare on to its later
    /// branches.
    /// </summary>
    public static Type? ListElement(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : type.IsArray ? type.GetElementType()
        : null;

    /// <summary>
    /// The record branch must stay last, since strings and lists would otherwise be examined as
    /// objects with fields. The values flag travels apart from the record because a null record can
    /// mean either "not compared" or "the client read nothing".
    /// </summary>
    private static void Compare(JsonElement json, Type type, object? read, bool values, string path, List<string> found)
    {
        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 1.5 and for 3000000000, which is above 2147483647, so both are
            // reported.
            if (json.ValueKind != JsonValueKind.Number || !json.TryGetInt32(out var number))
            {
                found.Add($"{path}: the client has int, the server sends {Describe(json)}");
            }
            else if (read is int value && value != number)
            {
                found.Add($"{path}: the server sends {number}, the client read {value}");
            }

            return;
        }

        if (type == typeof(string))
        {
            if (json.ValueKind != JsonValueKind.String)
            {
                found.Add($"{path}: the client has string, the server sends {Describe(json)}");
            }
            else if (read is string text && text != json.GetString())
            {
                found.Add($"{path}: the server sends {json.GetRawText()}, the client read \"{text}\"");
            }

            return;
        }

        if (type == typeof(bool))
        {
            if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                found.Add($"{path}: the client has bool, the server sends {Describe(json)}");
            }
            else if (read is bool flag && flag != json.GetBoolean())
            {
                found.Add($"{path}: the server sends {json.GetRawText()}, the client read {flag}");
            }

            return;
        }

        if (ListElement(type) is { } element)
        {
            if (json.ValueKind != JsonValueKind.Array)
            {
                found.Add($"{path}: the client has a list, the server sends {Describe(json)}");
                return;
            }

            // Both List<T> and arrays implement the non-generic IList, so one cast serves either.
            var items = read as IList;
            if (values && items is null)
            {
                found.Add($"{path}: the server sends a list, the client read none");
            }
            if (items is not null && items.Count != json.GetArrayLength())
            {
                found.Add($"{path}: the server sends {json.GetArrayLength()} entries, the client read {items.Count}");
                // With unequal counts the indexes no longer pair up, and with two entries sent and
                // one read, items[1] would throw. Dropping the list leaves the entries checked for
                // keys and kinds only.
                items = null;
            }

            var index = 0;
            foreach (var entry in json.EnumerateArray())
            {
                // Value checks are switched off below a missing or dropped list, so that its
                // entries don't each report a missing record again.
                Compare(entry, element, items?[index], values && items is not null, $"{path}[{index}]", found);
                index++;
            }

            return;
        }

        // Int and bool have returned above, so this catches types such as long, double and enums.
        // Decimal is named because IsPrimitive is false for it.
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal))
        {
            found.Add($"{path}: the client's field type {type.Name} is outside the wire's kinds");
            return;
        }

        if (json.ValueKind != JsonValueKind.Object)
        {
            found.Add($"{path}: the client has the record {type.Name}, the server sends {Describe(json)}");
            return;
        }

        // The walk goes on after this finding, with null for each field, so keys and kinds below
        // are still checked; nested records and lists report their own missing values too.
        if (values && read is null)
        {
            found.Add($"{path}: the server sends an object, the client read none");
        }

        var fields = WireFields(type).ToList();
        // This pass finds keys the record lacks, and the loop over the fields finds those the
        // server omits. Names must match exactly, including case.
        foreach (var property in json.EnumerateObject())
        {
            if (!fields.Exists(f => f.Name == property.Name))
            {
                found.Add($"{path}.{property.Name}: the server sends it, the client's {type.Name} has no such field");
            }
        }

        foreach (var field in fields)
        {
            if (json.TryGetProperty(field.Name, out var value))
            {
                Compare(value, field.FieldType, read is null ? null : field.GetValue(read), values, $"{path}.{field.Name}", found);
            }
            else
            {
                found.Add($"{path}.{field.Name}: the client's {type.Name} has it, the server omits it");
            }
        }
    }

    private static string Describe(JsonElement json) => $"{json.ValueKind.ToString().ToLowerInvariant()} {Shorten(json.GetRawText())}";

    /// <summary>
    /// Cuts to 57 characters plus three dots, so the result is at most 60 long: a text of 61
    /// becomes 60.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";
}
