using System.Reflection;
using System.Text;

namespace Lumecask.Engine;

/// <summary>One serialized field of a record: its key (the field name) and how its value is read and written.</summary>
internal sealed class RecordField
{
    public RecordField(FieldInfo field)
    {
        Field = field;
        Name = field.Name;
        Utf8Name = Encoding.UTF8.GetBytes(field.Name);
    }

    public FieldInfo Field { get; }

    public string Name { get; }

    public byte[] Utf8Name { get; }

    public TypeShape Shape => TypeShape.Of(Field.FieldType);
}
