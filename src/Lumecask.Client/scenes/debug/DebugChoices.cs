using System.Globalization;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>
/// The console's drop-down lists: after the entries the layout holds, one "{id}:{name}" entry per record,
/// the ids kept in a list beside it; index 0 (the layout's leading entry) means nothing chosen.
/// </summary>
public static class DebugChoices
{
    public const string ENTRY_FORMAT = "{0}:{1}";

    public static void Add(Dropdown? dropdown, List<int> ids, int id, string? name)
    {
        ids.Add(id);
        if (dropdown.IsAlive())
        {
            dropdown.AddOptions([string.Format(CultureInfo.InvariantCulture, ENTRY_FORMAT, id, name ?? string.Empty)]);
        }
    }

    /// <summary>The chosen id, or null when the leading entry (or nothing) is chosen.</summary>
    public static int? Chosen(Dropdown? dropdown, List<int> ids)
    {
        if (!dropdown.IsAlive() || dropdown.Value <= 0 || dropdown.Value - 1 >= ids.Count)
        {
            return null;
        }

        return ids[dropdown.Value - 1];
    }
}
