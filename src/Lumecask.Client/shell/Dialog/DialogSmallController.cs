using System.Numerics;
using Lumecask.Engine;
using Lumecask.Engine.Input;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>A short notice on the upper layer; a tap runs its action and removes it.</summary>
public sealed class DialogSmallController : Behaviour, IDismissible
{
    /// <summary>Extra room a grown panel keeps above and below its text, clear of the frame's rim.</summary>
    private const float GROWN_MARGIN = 28f;

    public Button? maskBg;
    public Text? message;

    public Action? CallBack { get; set; }

    public string? Message
    {
        set
        {
            ShellText.Set(message, value);
            FitPanel();
        }
    }

    public void OnAction(Action? callback) => CallBack = callback;

    /// <summary>Escape: as a tap on the notice; a notice without a callback stays.</summary>
    public bool Dismiss()
    {
        if (!maskBg.IsAlive() || CallBack is null)
        {
            return false;
        }

        OnClick();
        return true;
    }

    /// <summary>Moves the panel up or down (canvas units from the screen's middle), for a notice that must leave something in view.</summary>
    public void PlacePanel(float y)
    {
        if (message.IsAlive() && message.Node.Parent is { } panel)
        {
            panel.Rect.Position = new Vector2(panel.Rect.Position.X, y);
        }
    }

    public void OnClick()
    {
        if (!maskBg.IsAlive() || CallBack is null)
        {
            return;
        }

        CallBack();
        Runtime.Destroy(Node);
    }

    // A message longer than the panel was drawn for grows the panel rather than running over its frame.
    private void FitPanel()
    {
        if (!message.IsAlive() || message.Node.Parent is not { } panel)
        {
            return;
        }

        var missing = message.PreferredHeight - RectFrame.Of(message.Node).Size.Y;
        if (missing > 0)
        {
            panel.Rect.Size = new Vector2(panel.Rect.Size.X, panel.Rect.Size.Y + missing + GROWN_MARGIN);
        }
    }
}
