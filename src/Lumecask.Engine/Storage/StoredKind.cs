namespace Lumecask.Engine;

/// <summary>The type a local-store value was written as; the numbers are stored in the file.</summary>
internal enum StoredKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
