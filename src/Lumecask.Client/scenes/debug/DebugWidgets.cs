/*
 * Guards each widget change with a liveness check, so callers such as DebugUserPanel can pass a
 * field that the layout left empty.
 */
using System.Globalization;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>What every panel of the console does to its widgets; a widget the layout left out is skipped.</summary>
internal static class DebugWidgets
{
    public static void Bind(Button? button, Action onClick)
    {
        if (!button.IsAlive())
        {
            return;
        }

        // Listeners are cleared first, so binding a button twice still runs one action per tap;
        // handlers added elsewhere are dropped too.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => onClick());
    }

    public static void Usable(Button? button, bool usable)
    {
        if (button.IsAlive())
        {
            button.Interactable = usable;
        }
    }

    public static void SetField(TextField? field, int value)
    {
        if (field.IsAlive())
        {
            field.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public static void Show(Component? component, bool active)
    {
        if (component.IsAlive())
        {
            component.Node.SetActive(active);
        }
    }

    /// <summary>Back to the layout's leading entry only.</summary>
    public static void ResetChoices(Dropdown? dropdown, List<int> ids)
    {
        // Emptied before the liveness check, so stale ids go even when the dropdown is missing.
        ids.Clear();
        if (!dropdown.IsAlive())
        {
            return;
        }

        // Read before ClearOptions discards it; an empty dropdown gets one blank entry, so index 0
        // below exists.
        var leading = dropdown.Options.Count > 0 ? dropdown.Options[0] : string.Empty;
        dropdown.ClearOptions();
        dropdown.AddOptions([leading]);
        dropdown.SetValueWithoutNotify(0);
    }
}
