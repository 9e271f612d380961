using Lumecask.Engine.Input;

namespace Lumecask.Engine.Ui;

/// <summary>
/// A widget the player can use: interactable or not (an alpha group above can also forbid it), tinting its
/// target graphic while pressed and while disabled.
/// </summary>
public abstract class Selectable : Behaviour, IPointerTarget
{
    private bool _interactable = true;

    [Layout("interactable")]
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                IsPressed = false;
            }
        }
    }

    /// <summary>The graphic tinted by the state; the node's own graphic when not set.</summary>
    public Graphic? TargetGraphic;

    public SelectableTransition Transition = SelectableTransition.ColorTint;

    public Color NormalColor = Color.White;

    public Color PressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, enabled on an active node, and not inside a group that forbids use.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || IsDestroyed || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var n = Node; n is not null; n = n.Parent)
        {
            var group = n.GetComponent<AlphaGroup>();
            if (group is not null)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    void IPointerTarget.PointerDown(PointerData pointer)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            Pressed(pointer);
        }
    }

    void IPointerTarget.PointerUp(PointerData pointer)
    {
        IsPressed = false;
    }

    void IPointerTarget.Click(PointerData pointer)
    {
        if (IsInteractable())
        {
            Clicked(pointer);
        }
    }

    void IPointerTarget.PointerCancel() => IsPressed = false;

    /// <summary>Uses the widget as a tap on its centre would (Enter, Space, the pad's A); nothing when it cannot be used.</summary>
    internal void Submit(PointerData pointer)
    {
        if (IsInteractable())
        {
            Clicked(pointer);
        }
    }

    /// <summary>Brings the widget's look up to date with its state, just before it is drawn.</summary>
    internal virtual void BeforeDraw() => ApplyTint();

    internal void ApplyTint()
    {
        var graphic = TargetGraphic ?? GetComponent<Graphic>();
        if (graphic is null)
        {
            return;
        }

        graphic.Tint = Transition == SelectableTransition.None ? Color.White
            : !IsInteractable() ? DisabledColor
            : IsPressed ? PressedColor
            : NormalColor;
    }

    /// <summary>A press landed on the widget while it could be used.</summary>
    protected virtual void Pressed(PointerData pointer)
    {
    }

    /// <summary>Press and release landed on the widget while it could be used.</summary>
    protected virtual void Clicked(PointerData pointer)
    {
    }

    protected internal override void OnDisabled() => IsPressed = false;
}
