/*
 * Classifies a type by reflection so that record values can be created and walked without
 * inspecting the type again. Callers enter through Of, which builds a shape on first request and
 * keeps it in a static cache. The constructor settles the kind and element type at once through
 * KindOf, while the field list waits until Fields is read. KindOf recurses into element types but
 * not into a record's fields, so a class holding a list of itself is classified without looping.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lumecask.Engine;

/// <summary>
/// What the record serializer knows about a type, worked out once per type: its kind, the element
/// type of a list, and the fields of a record (public instance fields in declaration order, base class
/// first; readonly and [NonSerialized] fields are left out, as are fields of unsupported types).
/// </summary>
internal sealed class TypeShape
{
    private static readonly ConcurrentDictionary<Type, TypeShape> Cache = new();
    private RecordField[]? _fields;

    private TypeShape(Type type)
    {
        Type = type;
        Kind = KindOf(type);
        ElementType = Kind switch
        {
            ShapeKind.Array => type.GetElementType(),
            ShapeKind.List => type.GetGenericArguments()[0],
            ShapeKind.Nullable => Nullable.GetUnderlyingType(type),
            _ => null,
        };
    }

    public Type Type { get; }

    public ShapeKind Kind { get; }

    public Type? ElementType { get; }

    /// <summary>
    /// Valid only for Array, List and Nullable; for other kinds ElementType is null and the cache
    /// lookup throws.
    /// </summary>
    public TypeShape Element => Of(ElementType!);

    /// <summary>The record's fields; computed on first use so that records may refer to themselves.</summary>
    public RecordField[] Fields => _fields ??= FindFields(Type);

    public static TypeShape Of(Type type) => Cache.GetOrAdd(type, static t => new TypeShape(t));

    public object CreateRecord() => Activator.CreateInstance(Type)
        ?? throw new JsonFormatException($"Cannot create a {Type.Name}");

    public IList CreateList() => (IList)Activator.CreateInstance(Type)!;

    private static ShapeKind KindOf(Type type)
    {
        // Must come before the type code, which for an enum reports the underlying type: an
        // int-backed enum would come out as Int32.
        if (type.IsEnum)
        {
            return ShapeKind.Enum;
        }

        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return KindOf(underlying) is ShapeKind.Unsupported or ShapeKind.Nullable ? ShapeKind.Unsupported : ShapeKind.Nullable;
        }

        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Int32: return ShapeKind.Int32;
            case TypeCode.Int64: return ShapeKind.Int64;
            case TypeCode.Int16: return ShapeKind.Int16;
            case TypeCode.Byte: return ShapeKind.Byte;
            case TypeCode.UInt32: return ShapeKind.UInt32;
            case TypeCode.Single: return ShapeKind.Single;
            case TypeCode.Double: return ShapeKind.Double;
            case TypeCode.Boolean: return ShapeKind.Boolean;
            case TypeCode.String: return ShapeKind.String;
        }

        // The element decides: int[][] is an Array because int[] is one, object[] is Unsupported,
        // and int[,] falls through to Unsupported.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return KindOf(type.GetElementType()!) == ShapeKind.Unsupported ? ShapeKind.Unsupported : ShapeKind.Array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return KindOf(type.GetGenericArguments()[0]) == ShapeKind.Unsupported ? ShapeKind.Unsupported : ShapeKind.List;
        }

        var plainClass = type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null;
        var plainStruct = type.IsValueType && !type.IsPrimitive;
        // Comparing with true lets a type without a namespace through, since the null-conditional
        // call then yields null.
        if ((plainClass || plainStruct) && !typeof(Delegate).IsAssignableFrom(type) && type != typeof(object)
            && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            return ShapeKind.Record;
        }

        return ShapeKind.Unsupported;
    }

    private static RecordField[] FindFields(Type type)
    {
        // Filled from the derived type upwards and enumerated from the top: for C deriving from B,
        // C is pushed first but B's fields are listed first.
        var chain = new Stack<Type>();
        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            chain.Push(current);
        }

        var fields = new List<RecordField>();
        foreach (var level in chain)
        {
            // Reflection promises no field order, so sorting by metadata token supplies it;
            // DeclaredOnly keeps inherited fields from being listed again at each derived level.
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
            {
                if (!field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute), false) && KindOf(field.FieldType) != ShapeKind.Unsupported)
                {
                    fields.Add(new RecordField(field));
                }
            }
        }

        return [.. fields];
    }
}
