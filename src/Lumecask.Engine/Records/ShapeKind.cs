namespace Lumecask.Engine;

/// <summary>How a record serializer treats a value type.</summary>
internal enum ShapeKind
{
    Unsupported,
    Int32,
    Int64,
    Int16,
    Byte,
    UInt32,
    Single,
    Double,
    Boolean,
    String,
    Enum,
    Nullable,
    List,
    Array,
    Record,
}
