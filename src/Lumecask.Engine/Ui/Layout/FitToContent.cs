using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Ui;

/// <summary>Sizes the node's rect to what its content asks for (its layout group, text or sprite), axis by axis.</summary>
public sealed class FitToContent : Behaviour, ILayoutController
{
    public FitMode HorizontalFit = FitMode.Unconstrained;

    public FitMode VerticalFit = FitMode.PreferredSize;

    void ILayoutController.Arrange(in RectFrame parentFrame)
    {
        var size = LayoutSizes.InLayout(Node);
        Node.Rect.Size = size;
    }
}
