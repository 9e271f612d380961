namespace Common.Sheets;

/// <summary>
/// A read-only text-sheet asset: a list of named sheets. Absent keys in the file keep these initial
/// values, so a table read from an empty object has no sheets rather than a null list.
/// </summary>
/// <typeparam name="TParam">The row type of the asset.</typeparam>
public class SheetTable<TParam> where TParam : class
{
    public List<Sheet<TParam>> sheets = new();

    /// <summary>The first sheet whose name equals <paramref name="name"/> exactly (ordinal), or null.</summary>
    public Sheet<TParam>? GetSheet(string name)
    {
        foreach (var sheet in sheets)
        {
            // A file may hold a null entry; it names no sheet.
            if (sheet is not null && string.Equals(sheet.name, name, StringComparison.Ordinal))
            {
                return sheet;
            }
        }
        return null;
    }
}
