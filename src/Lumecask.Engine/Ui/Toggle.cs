using Lumecask.Engine.Input;

namespace Lumecask.Engine.Ui;

/// <summary>An on/off switch: a click flips it; <see cref="Graphic"/> (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    // Layouts set the stored value: building a copy fires no change event.
    [Layout("isOn")]
    private bool _isOn;

    /// <summary>The check mark.</summary>
    public Graphic? Graphic;

    public LayoutEvent<bool> OnValueChanged = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn != value)
            {
                SetIsOnWithoutNotify(value);
                OnValueChanged.Invoke(value);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowGraphic();
    }

    protected internal override void OnEnabled() => ShowGraphic();

    internal override void BeforeDraw()
    {
        ShowGraphic();
        base.BeforeDraw();
    }

    protected override void Clicked(PointerData pointer) => IsOn = !IsOn;

    private void ShowGraphic()
    {
        if (Graphic is not null && !Graphic.IsDestroyed)
        {
            Graphic.Enabled = _isOn;
        }
    }
}
