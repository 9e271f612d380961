namespace Common.Sheets;

/// <summary>One named sheet of a text-sheet asset: its rows in order.</summary>
/// <typeparam name="TParam">The row type of the asset.</typeparam>
public class Sheet<TParam> where TParam : class
{
    public string name = "";
    public List<TParam> list = new();

    /// <summary>The first row, or null for an empty sheet.</summary>
    public TParam? FirstRow() => list.Count > 0 ? list[0] : null;

    /// <summary>The last row, or null for an empty sheet. Pages that were edited keep their newest text last.</summary>
    public TParam? LastRow() => list.Count > 0 ? list[^1] : null;
}
