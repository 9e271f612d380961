using Lumecask.Engine.Input;
using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Ui;

/// <summary>A button: a press and a release on it call <see cref="OnClick"/>, unless it cannot be used.</summary>
public sealed class Button : Selectable
{
    public LayoutEvent OnClick = new();

    /// <summary>The clip a press plays (see <see cref="PressSounds"/>): null for the default, empty for none.</summary>
    public string? PressSound;

    /// <summary>Clicks the button as a tap would (nothing happens when it cannot be used).</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            Pressed();
        }
    }

    protected override void Clicked(PointerData pointer) => Pressed();

    private void Pressed()
    {
        // A button already on its way out (a dialog closed by the first tap) makes no second sound.
        if (!Node.DestroyPending)
        {
            Node.Runtime.GetSystem<PressSounds>().Pressed(this);
        }

        OnClick.Invoke();
    }

    /// <summary>A caption shrinks to fit rather than wrap inside a word.</summary>
    protected internal override void OnStart()
    {
        foreach (var text in Node.FindComponents<Text>(includeInactive: true))
        {
            if (IsCaption(text))
            {
                text.ShrinkToFit = true;
            }
        }
    }

    /// <summary>A caption is a text of one line: no line break of its own and a rect less than two lines tall.</summary>
    public static bool IsCaption(Text text) =>
        !text.Value.Contains('\n', StringComparison.Ordinal) && RectFrame.Of(text.Node).Size.Y < text.FontSize * 2.2f;
}
