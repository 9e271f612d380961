/*
 * Stacks active children along the axis that IsVertical picks, the one thing a subclass supplies.
 * Arrange calls PreferredSize to learn how much room is left over, then walks the children with a
 * cursor; both take child sizes from LayoutSizes.InLayout, so measuring and placing follow the
 * same rule.
 */
using System.Numerics;

namespace Lumecask.Engine.Ui;

/// <summary>Children one after another along one axis, with spacing; optionally stretched across the other axis.</summary>
public abstract class LinearLayout : LayoutGroup
{
    private float _spacing;
    private bool _controlChildCross;

    [Layout]
    public float Spacing { get => _spacing; set => SetLayoutValue(ref _spacing, value); }

    /// <summary>Stretch children across the group (width in a vertical layout, height in a horizontal one).</summary>
    [Layout]
    public bool ControlChildCross { get => _controlChildCross; set => SetLayoutValue(ref _controlChildCross, value); }

    protected abstract bool IsVertical { get; }

    public override Vector2 PreferredSize()
    {
        float along = 0, across = 0;
        int n = 0;
        var children = ActiveChildren();
        for (int i = 0; i < children.Count; i++)
        {
            var s = LayoutSizes.InLayout(children[i]);
            along += IsVertical ? s.Y : s.X;
            across = Math.Max(across, IsVertical ? s.X : s.Y);
            n++;
        }

        // Gaps lie only between children: sizes 30 and 50 with spacing 10 come to 90 before
        // padding, and an empty group asks for its padding alone.
        along += Math.Max(0, n - 1) * Spacing;
        return IsVertical
            ? new Vector2(across + Padding.Horizontal, along + Padding.Vertical)
            : new Vector2(along + Padding.Horizontal, across + Padding.Vertical);
    }

    internal override void Arrange(Vector2 size)
    {
        var preferred = PreferredSize();
        float freeAlong = IsVertical ? size.Y - preferred.Y : size.X - preferred.X;
        int place = IsVertical ? Row : Column;
        // Spare room of 100 with place 1 starts the block 50 past the padding; children that
        // overflow start at the padding.
        float cursor = (IsVertical ? Padding.Top : Padding.Left) + (Math.Max(0, freeAlong) * place / 2f);
        float crossRoom = IsVertical ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        int crossPlace = IsVertical ? Column : Row;
        // Fetched after PreferredSize, which refills this same reused list; calling it inside the
        // loop would clear the list being walked.
        var children = ActiveChildren();
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var s = LayoutSizes.InLayout(child);
            float cross = ControlChildCross ? crossRoom : (IsVertical ? s.X : s.Y);
            // Not clamped, unlike the main axis: a centred child of 140 in a room of 100 starts 20
            // before the padding edge.
            float crossAt = (IsVertical ? Padding.Left : Padding.Top) + ((crossRoom - cross) * crossPlace / 2f);
            if (IsVertical)
            {
                Place(child, crossAt, cursor, new Vector2(cross, s.Y));
                cursor += s.Y + Spacing;
            }
            else
            {
                Place(child, cursor, crossAt, new Vector2(s.X, cross));
                cursor += s.X + Spacing;
            }
        }
    }
}
