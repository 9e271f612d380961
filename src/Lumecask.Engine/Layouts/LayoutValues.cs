/*
 * Convert chooses by the kind of value: JSON goes to FromJson, and captured values go to Resolve,
 * MakeList or a member-by-member rebuild. FromJson then chooses by the target type, and lists and
 * records call back into it for each part, so nested values follow the same rules. BindEvent is a
 * separate entry for events, because it works on the event object the component already holds.
 * References are looked up from scope.Root, so the nodes and components they point to must exist
 * before the value is converted. Faults carry the scope's file and the path passed down.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lumecask.Engine;

/// <summary>
/// Turns a layout value into the value of a member: JSON values from files by the layout rules, and
/// values captured from a live tree (references inside the copy remapped into it).
/// </summary>
internal sealed class LayoutValues
{
    private readonly AssetStore _assets;

    public LayoutValues(AssetStore assets) => _assets = assets;

    public object? Convert(object? value, Type type, BuildScope scope, string path)
    {
        switch (value)
        {
            case null:
                // Null passes for int? or a class, but is a fault for a plain value type such as
                // int.
                if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
                {
                    throw Fault(scope, path, $"null is not a {Describe(type)}");
                }

                return null;
            case JsonNode json:
                return FromJson(json, type, scope, path);
            case LayoutRef reference:
                return Resolve(reference, scope, path);
            case LayoutList list:
                // Captured items may be references, lists or records themselves, so each goes back
                // through Convert.
                return MakeList(list.Items, type, scope, path, (item, element, at) => Convert(item, element, scope, at));
            case LayoutRecord record:
                // A new instance of the captured type is filled member by member, so the copy does
                // not share the record with the live component. The type needs a public
                // parameterless constructor unless it is a struct.
                var instance = Activator.CreateInstance(record.Type)!;
                foreach (var field in record.Fields)
                {
                    field.Member.Set(instance, Convert(field.Value, field.Member.Type, scope, path));
                }

                return instance;
            case LayoutCalls calls:
                // Targets go through Convert too, so a LayoutRef lands on the node in the new tree
                // and a null target stays null. BindEvent casts the result to
                // List<PersistentCall>, so it has to be a real list.
                return calls.Calls.Select(entry => entry.Call.WithTarget((Node?)Convert(entry.Target, typeof(Node), scope, path))).ToList();
            default:
                // Any other captured object is handed on as it is, so a class instance is shared
                // between original and copy.
                if (!type.IsInstanceOfType(value))
                {
                    throw Fault(scope, path, $"a {value.GetType().Name} does not fit a {Describe(type)} field");
                }

                return value;
        }
    }

    /// <summary>Sets an event's layout calls, keeping the listeners code has added to it.</summary>
    public void BindEvent(object component, LayoutMember member, object? value, BuildScope scope, string path)
    {
        // A component whose event is still null gets a new one of the member's declared type.
        var target = (LayoutEventBase?)member.Get(component) ?? (LayoutEventBase)Activator.CreateInstance(member.Type)!;
        // Null means an empty set of calls. JSON calls are read against the event's ValueType,
        // which lets FindMethod pick a method that takes the event's value.
        var calls = value switch
        {
            null => [],
            LayoutCalls => (List<PersistentCall>)Convert(value, member.Type, scope, path)!,
            JsonNode json => ReadCalls(json, target.ValueType, scope, path),
            _ => throw Fault(scope, path, "expected an array of calls"),
        };
        // The calls are complete before the event is touched, so a fault while reading them leaves
        // it as it was.
        target.SetPersistentCalls(calls);
        member.Set(component, target);
    }

    /// <summary>
    /// The order of these tests carries meaning. Bool counts as a primitive in .NET, so it must
    /// come before the number case. String is a class, and Node and component members also take
    /// JSON strings, so all of them must come before the case that reads a string as a resource
    /// path.
    /// </summary>
    private object? FromJson(JsonNode json, Type type, BuildScope scope, string path)
    {
        // An int? is read as an int. Null does not reach this method: callers send it to Convert
        // instead.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return FromJson(json, underlying, scope, path);
        }

        if (type == typeof(string))
        {
            return LayoutParser.ReadString(json, scope.File, path);
        }

        if (type == typeof(bool))
        {
            return json is JsonValue flag && flag.TryGetValue<bool>(out var result) ? result : throw Fault(scope, path, "expected true or false");
        }

        if (type.IsEnum)
        {
            return ReadEnum(json, type, scope, path);
        }

        if (type.IsPrimitive)
        {
            return ReadNumber(json, type, scope, path);
        }

        if (type == typeof(Vector2))
        {
            return LayoutParser.ReadVector2(json, scope.File, path);
        }

        if (type == typeof(Vector3))
        {
            return LayoutParser.ReadVector(json, scope.File, path, 3);
        }

        if (type == typeof(Color))
        {
            var text = LayoutParser.ReadString(json, scope.File, path);
            return Color.TryParse(text, out var color) ? color : throw Fault(scope, path, $"\"{text}\" is not a colour (expected #rrggbb or #rrggbbaa)");
        }

        if (IsListType(type, out _) && json is JsonArray array)
        {
            // A JSON null inside an array is a C# null, so it goes to Convert: [1, null] fits an
            // int?[] and is a fault for an int[].
            return MakeList([.. array], type, scope, path, (item, element, at) => item is null ? Convert(null, element, scope, at) : FromJson(item, element, scope, at));
        }

        // An interface member given a single value is bound to a component found through a node
        // path. Given an object or an array, it ends at the fault below.
        if (type == typeof(Node) || typeof(Component).IsAssignableFrom(type) || (type.IsInterface && json is JsonValue))
        {
            return ReadReference(LayoutParser.ReadString(json, scope.File, path), type, scope, path);
        }

        if (json is JsonValue value && value.TryGetValue<string>(out var assetPath) && type.IsClass)
        {
            return LoadAsset(assetPath, type, scope, path);
        }

        // ReadRecord creates the instance without arguments, hence the demand for a struct or a
        // public parameterless constructor.
        if (json is JsonObject record && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
        {
            return ReadRecord(record, type, scope, path);
        }

        throw Fault(scope, path, $"cannot bind {json.GetValueKind()} to a {Describe(type)} field");
    }

    private object ReadReference(string text, Type type, BuildScope scope, string path)
    {
        if (!text.StartsWith('@'))
        {
            // Text without "@" is a resource path, which is accepted for a Node member and refused
            // for component and interface members.
            if (type == typeof(Node))
            {
                return LoadAsset(text, type, scope, path);
            }

            throw Fault(scope, path, $"a {Describe(type)} reference is a node path starting with \"@\", found \"{text}\"");
        }

        var node = scope.Root?.Find(text[1..]);
        if (node is null)
        {
            throw Fault(scope, path, $"no node at \"{text}\"");
        }

        if (type == typeof(Node))
        {
            return node;
        }

        return node.GetComponent(type) ?? throw Fault(scope, path, $"node \"{text}\" has no {Describe(type)}");
    }

    private object LoadAsset(string assetPath, Type type, BuildScope scope, string path)
    {
        object? asset;
        // A LayoutException passes through unchanged, since it already names the file and path
        // where the fault lies. Other failures are wrapped, so that the fault points to the value
        // that asked for the resource.
        try
        {
            asset = _assets.Load(assetPath, type);
        }
        catch (Exception exception) when (exception is not LayoutException)
        {
            throw Fault(scope, path, $"resource \"{assetPath}\" could not be read: {exception.Message}", exception);
        }

        // A missing resource is a fault here and never becomes a null member.
        return asset ?? throw Fault(scope, path, $"missing resource \"{assetPath}\" ({Describe(type)})");
    }

    private object ReadRecord(JsonObject json, Type type, BuildScope scope, string path)
    {
        // Held as object so that a struct stays in one box: each Set writes into that box, and the
        // filled box is returned. Members the JSON leaves out keep what construction gave them.
        var instance = Activator.CreateInstance(type)!;
        var members = LayoutMembers.Of(type);
        foreach (var (key, value) in json)
        {
            var at = $"{path}.{key}";
            var member = members.Find(key) ?? throw Fault(scope, at, $"{type.Name} has no field \"{key}\"");
            member.Set(instance, value is null ? Convert(null, member.Type, scope, at) : FromJson(value, member.Type, scope, at));
        }

        return instance;
    }

    private List<PersistentCall> ReadCalls(JsonNode json, Type? valueType, BuildScope scope, string path)
    {
        if (json is not JsonArray array)
        {
            throw Fault(scope, path, "expected an array of calls");
        }

        var calls = new List<PersistentCall>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            var at = $"{path}[{i}]";
            if (array[i] is not JsonObject call)
            {
                throw Fault(scope, at, "a call must be an object with target, component and method");
            }

            // A missing key reads as null, which ReadString reports as a fault at that key, so
            // target, component and method are all required.
            var target = (Node)ReadReference(LayoutParser.ReadString(call["target"], scope.File, $"{at}.target"), typeof(Node), scope, $"{at}.target");
            var typeName = LayoutParser.ReadString(call["component"], scope.File, $"{at}.component");
            var componentType = LayoutTypes.Resolve(typeName, out var problem) ?? throw Fault(scope, $"{at}.component", problem!);
            var methodName = LayoutParser.ReadString(call["method"], scope.File, $"{at}.method");
            // The argument is optional, and an explicit null counts the same as leaving it out.
            var argumentJson = call["argument"];
            var (method, argument) = FindMethod(componentType, methodName, valueType, argumentJson, scope, at);
            calls.Add(new PersistentCall(target, componentType, method, argument));
        }

        return calls;
    }

    private (MethodInfo Method, object? Argument) FindMethod(Type componentType, string name, Type? valueType, JsonNode? argumentJson, BuildScope scope, string path)
    {
        // Names match by exact case, and inherited public methods count as well.
        var candidates = componentType.GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(m => m.Name == name && !m.IsGenericMethodDefinition).ToList();
        // An argument in the layout is tried on each one-parameter overload, and the first whose
        // parameter type can take it wins. With Set(int) and Set(float), 2.5 faults for int and so
        // binds to float; 2 fits both and goes to whichever reflection lists first.
        if (argumentJson is not null)
        {
            foreach (var method in candidates.Where(m => m.GetParameters().Length == 1))
            {
                try
                {
                    return (method, FromJson(argumentJson, method.GetParameters()[0].ParameterType, scope, $"{path}.argument"));
                }
                catch (LayoutException)
                {
                    // Another overload may take this argument.
                }
            }

            throw Fault(scope, $"{path}.method", $"{componentType.Name} has no public method {name} taking the argument given");
        }

        // Without an argument, a method that can take the event's value is preferred to one
        // without parameters. The value type must be assignable as it is: an int value does not
        // fit a float parameter. The argument returned is null either way.
        var withValue = valueType is null ? null : candidates.FirstOrDefault(m => m.GetParameters() is [var p] && p.ParameterType.IsAssignableFrom(valueType));
        var chosen = withValue ?? candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
        return chosen is not null
            ? (chosen, null)
            : throw Fault(scope, $"{path}.method", $"{componentType.Name} has no public method {name}() fitting this event");
    }

    private object? Resolve(LayoutRef reference, BuildScope scope, string path)
    {
        var node = scope.Root ?? throw Fault(scope, path, "reference outside a tree");
        // Indexes [1, 0] with component 2 mean GetChild(1), then GetChild(0), then Components[2];
        // no indexes at all mean the root. Children and components must therefore stand in the
        // same order as when the reference was captured.
        foreach (var index in reference.ChildIndexes)
        {
            node = node.GetChild(index);
        }

        return reference.ComponentIndex < 0 ? node : node.Components[reference.ComponentIndex];
    }

    /// <summary>
    /// Shared by JSON arrays and captured lists; the convert callback supplies the rule for one
    /// item and receives the element type and the item's own path.
    /// </summary>
    private static object MakeList<T>(IReadOnlyList<T> items, Type type, BuildScope scope, string path, Func<T, Type, string, object?> convert)
    {
        if (!IsListType(type, out var element))
        {
            throw Fault(scope, path, $"an array does not fit a {Describe(type)} field");
        }

        // The count is the length of an array but only the capacity of a List, so an array is
        // filled by index and a list, still empty, by Add.
        IList list = type.IsArray ? Array.CreateInstance(element, items.Count) : (IList)Activator.CreateInstance(type, items.Count)!;
        for (var i = 0; i < items.Count; i++)
        {
            var item = convert(items[i], element, string.Create(CultureInfo.InvariantCulture, $"{path}[{i}]"));
            if (type.IsArray)
            {
                list[i] = item;
            }
            else
            {
                list.Add(item);
            }
        }

        return list;
    }

    /// <summary>
    /// Accepts one-dimensional arrays and List&lt;T&gt; itself, not classes derived from it or
    /// interfaces such as IList&lt;T&gt;. On false, element is just a placeholder.
    /// </summary>
    internal static bool IsListType(Type type, out Type element)
    {
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            element = type.GetElementType()!;
            return true;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = type.GetGenericArguments()[0];
            return true;
        }

        element = typeof(object);
        return false;
    }

    private static object ReadEnum(JsonNode json, Type type, BuildScope scope, string path)
    {
        if (json is JsonValue value && value.TryGetValue<string>(out var name))
        {
            // Exact case is tried first, so that names differing only in case stay distinct.
            if (Enum.TryParse(type, name, ignoreCase: false, out var exact) || Enum.TryParse(type, name, ignoreCase: true, out exact))
            {
                // TryParse also accepts digits in quotes and comma-separated names, so a result
                // that is not a defined value of the enum is turned down.
                if (Enum.IsDefined(type, exact!))
                {
                    return exact!;
                }
            }

            throw Fault(scope, path, $"\"{name}\" is not a {type.Name} (expected one of {string.Join(", ", Enum.GetNames(type))})");
        }

        // A bare number skips the IsDefined test, so a combination of flags can be given this way.
        // It must still be whole and fit a long.
        return Enum.ToObject(type, ReadNumber(json, typeof(long), scope, path));
    }

    private static object ReadNumber(JsonNode json, Type type, BuildScope scope, string path)
    {
        if (json is not JsonValue value || value.GetValueKind() != JsonValueKind.Number)
        {
            throw Fault(scope, path, $"expected a number ({type.Name})");
        }

        var number = value.GetValue<double>();
        if (type == typeof(float) || type == typeof(double))
        {
            return System.Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
        }

        // ChangeType would round 2.5 to 2, so fractions are refused first, while 3.0 passes as 3.
        // A value out of range, such as 300 for a byte, raises OverflowException and becomes a
        // fault with a path.
        try
        {
            return Math.Floor(number) == number
                ? System.Convert.ChangeType(number, type, CultureInfo.InvariantCulture)
                : throw Fault(scope, path, $"{number.ToString(CultureInfo.InvariantCulture)} is not a whole number");
        }
        catch (OverflowException)
        {
            throw Fault(scope, path, $"{number.ToString(CultureInfo.InvariantCulture)} does not fit a {type.Name}");
        }
    }

    private static string Describe(Type type) => type.Name;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions
    /// after ?? and in switch arms.
    /// </summary>
    private static LayoutException Fault(BuildScope scope, string path, string problem, Exception? inner = null) => new(scope.File, path, problem, inner);
}
