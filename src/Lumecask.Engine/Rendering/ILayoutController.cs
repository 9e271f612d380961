namespace Lumecask.Engine.Rendering;

/// <summary>A component that places or sizes rects (layout groups, fit to content) before its subtree is drawn.</summary>
internal interface ILayoutController
{
    /// <summary>Arranges the node's children or its own size; runs before the node's frame is taken, given its parent's.</summary>
    void Arrange(in RectFrame parentFrame);
}
