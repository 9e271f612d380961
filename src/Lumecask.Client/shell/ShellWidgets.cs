using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>The widget chores every screen has, each skipping a reference the layout left empty.</summary>
public static class ShellWidgets
{
    /// <summary>Makes <paramref name="handler"/> the button's only handler.</summary>
    public static void Rebind(Button? button, Action handler)
    {
        if (!button.IsAlive())
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }

    public static void SetActive(Node? node, bool active)
    {
        if (node.IsAlive())
        {
            node.SetActive(active);
        }
    }
}
