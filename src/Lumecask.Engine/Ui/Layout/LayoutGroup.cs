using System.Numerics;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Text;

namespace Lumecask.Engine.Ui;

/// <summary>Places the node's active children; each frame before the subtree is drawn.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutController
{
    private readonly List<Node> _active = [];
    private RectPadding _padding;
    private TextAlignment _childAlignment = TextAlignment.UpperLeft;

    [Layout]
    public RectPadding Padding { get => _padding; set => SetLayoutValue(ref _padding, value); }

    /// <summary>Where the block of children sits when it is smaller than the rect.</summary>
    [Layout]
    public TextAlignment ChildAlignment { get => _childAlignment; set => SetLayoutValue(ref _childAlignment, value); }

    /// <summary>The size the children need, padding included.</summary>
    public abstract Vector2 PreferredSize();

    void ILayoutController.Arrange(in RectFrame parentFrame) => Arrange(parentFrame.Child(Node.Rect).Size);

    internal abstract void Arrange(Vector2 size);

    /// <summary>The active children, in order, in a list reused from call to call.</summary>
    protected List<Node> ActiveChildren()
    {
        _active.Clear();
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Active)
            {
                _active.Add(children[i]);
            }
        }

        return _active;
    }

    protected int Column => (int)ChildAlignment % 3;

    protected int Row => (int)ChildAlignment / 3;

    /// <summary>Puts a child's top-left corner at (x, -y) from the rect's top-left, with the given size.</summary>
    protected static void Place(Node child, float x, float y, Vector2 size)
    {
        var rect = child.Rect;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Size = size;
        rect.Position = new Vector2(x + (rect.Pivot.X * size.X), -y - ((1 - rect.Pivot.Y) * size.Y));
    }
}
