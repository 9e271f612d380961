using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>The hub's two widget chores, each skipping a reference the layout left empty.</summary>
internal static class HubWidgets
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
