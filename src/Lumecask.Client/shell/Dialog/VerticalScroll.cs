using Lumecask.Engine;
using Lumecask.Engine.Input;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>A scrolling list of rows (chat choices and the like) with an optional return button.</summary>
public sealed class VerticalScroll : Behaviour, IDismissible
{
    public ScrollView? scroll;
    public Node? content;
    public Node? returnObject;

    public Node? Content { get; private set; }

    public Action? CallBack { get; set; }

    public void Initialized(Action? callback, bool isScroll, bool isReturn)
    {
        if (content.IsAlive())
        {
            Content = content;
            // Loops over a copy, so removing children can't disturb the enumeration.
            foreach (var child in content.Children.ToArray())
            {
                Runtime.Destroy(child);
            }
        }

        if (scroll.IsAlive())
        {
            // Switches only the inertia; the scroll view itself stays enabled.
            scroll.Inertia = isScroll;
        }

        CallBack = callback;
        if (returnObject.IsAlive())
        {
            returnObject.SetActive(isReturn);
        }
    }

    public void OnReturn() => CallBack?.Invoke();

    /// <summary>Escape: as the return button, where the list shows one; a list without it stays.</summary>
    public bool Dismiss()
    {
        if (!returnObject.IsAlive() || !returnObject.ActiveInTree || CallBack is null)
        {
            return false;
        }

        OnReturn();
        return true;
    }

    public void Destroys()
    {
        if (Node.IsAlive())
        {
            Runtime.Destroy(Node);
        }
    }
}
