using System.Numerics;
using Lumecask.Engine.Input;
using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>: a press or a drag on the slider sets it
/// from the pointer, a wheel notch moves it by <see cref="WheelStep"/> of the range; the fill rect grows to it
/// and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragTarget, IScrollTarget
{
    /// <summary>The part of the range one wheel notch moves the value.</summary>
    public const float WheelStep = 0.05f;

    // Layouts set the stored value: building a copy fires no change event.
    [Layout("value")]
    private float _value;

    public float MinValue;

    public float MaxValue = 1f;

    public bool WholeNumbers;

    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value.</summary>
    public Node? FillRect;

    /// <summary>Placed at the value.</summary>
    public Node? HandleRect;

    public LayoutEvent<float> OnValueChanged = new();

    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            if (v != _value)
            {
                _value = v;
                UpdateVisuals();
                OnValueChanged.Invoke(v);
            }
        }
    }

    /// <summary>The value as a fraction from the minimum to the maximum.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + ((MaxValue - MinValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        UpdateVisuals();
    }

    void IDragTarget.BeginDrag(PointerData pointer) => SetFromPointer(pointer);

    void IDragTarget.Drag(PointerData pointer) => SetFromPointer(pointer);

    void IDragTarget.EndDrag(PointerData pointer)
    {
    }

    void IScrollTarget.Scroll(PointerData pointer, float wheel)
    {
        if (IsInteractable() && float.IsFinite(wheel))
        {
            // Away from the user raises the value, whichever way the slider is drawn.
            NormalizedValue += wheel * WheelStep;
        }
    }

    protected internal override void OnEnabled() => UpdateVisuals();

    protected override void Pressed(PointerData pointer) => SetFromPointer(pointer);

    private void SetFromPointer(PointerData pointer)
    {
        if (!IsInteractable())
        {
            return;
        }

        var frame = RectFrame.Of(Node);
        if (!frame.TryToLocal(pointer.Position, out var local) || frame.Size.X <= 0 || frame.Size.Y <= 0)
        {
            return;
        }

        var f = (local - frame.Min) / frame.Size;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => f.X,
            SliderDirection.RightToLeft => 1 - f.X,
            SliderDirection.BottomToTop => f.Y,
            _ => 1 - f.Y,
        };
        NormalizedValue = t;
    }

    private float Clamp(float value)
    {
        if (!float.IsFinite(value))
        {
            value = MinValue;
        }

        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        value = Math.Clamp(value, lo, hi);
        return WholeNumbers ? MathF.Round(value) : value;
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        var (fillMin, fillMax, handleMin, handleMax) = Direction switch
        {
            SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(t, 1), new Vector2(t, 0), new Vector2(t, 1)),
            SliderDirection.RightToLeft => (new Vector2(1 - t, 0), Vector2.One, new Vector2(1 - t, 0), new Vector2(1 - t, 1)),
            SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1, t), new Vector2(0, t), new Vector2(1, t)),
            _ => (new Vector2(0, 1 - t), Vector2.One, new Vector2(0, 1 - t), new Vector2(1, 1 - t)),
        };
        if (FillRect is not null && !FillRect.IsDestroyed)
        {
            FillRect.Rect.AnchorMin = fillMin;
            FillRect.Rect.AnchorMax = fillMax;
        }

        if (HandleRect is not null && !HandleRect.IsDestroyed)
        {
            HandleRect.Rect.AnchorMin = handleMin;
            HandleRect.Rect.AnchorMax = handleMax;
        }
    }
}
