using Lumecask.Engine.Input;

namespace Lumecask.Engine.Ui;

/// <summary>A button: a press and a release on it call <see cref="OnClick"/>, unless it cannot be used.</summary>
public sealed class Button : Selectable
{
    public LayoutEvent OnClick = new();

    /// <summary>Clicks the button as a tap would (nothing happens when it cannot be used).</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected override void Clicked(PointerData pointer) => OnClick.Invoke();
}
