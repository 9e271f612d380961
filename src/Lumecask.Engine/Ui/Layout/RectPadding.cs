/*
 * Holds the four insets that layout groups add when measuring and skip when placing children,
 * compared by value across all four sides.
 */
namespace Lumecask.Engine.Ui;

/// <summary>Space kept free inside a layout group's rect, in canvas pixels.</summary>
public struct RectPadding : IEquatable<RectPadding>
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    /// <summary>
    /// Both horizontal sides come first, then both vertical ones; the order is not clockwise.
    /// </summary>
    public RectPadding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public readonly float Horizontal => Left + Right;

    public readonly float Vertical => Top + Bottom;

    public static bool operator ==(RectPadding a, RectPadding b) => a.Equals(b);

    public static bool operator !=(RectPadding a, RectPadding b) => !a.Equals(b);

    /// <summary>
    /// Uses float.Equals, under which NaN equals NaN, unlike the == operator on floats.
    /// </summary>
    public readonly bool Equals(RectPadding other) =>
        Left.Equals(other.Left) && Right.Equals(other.Right) && Top.Equals(other.Top) && Bottom.Equals(other.Bottom);

    public override readonly bool Equals(object? obj) => obj is RectPadding other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);
}
