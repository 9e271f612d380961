using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Ui;

/// <summary>Sizes the node's rect to what its content asks for (its layout group, text or sprite), axis by axis.</summary>
public sealed class FitToContent : Behaviour, ILayoutController
{
    private FitMode _horizontalFit = FitMode.Unconstrained;
    private FitMode _verticalFit = FitMode.PreferredSize;

    [Layout]
    public FitMode HorizontalFit { get => _horizontalFit; set => SetLayoutValue(ref _horizontalFit, value); }

    [Layout]
    public FitMode VerticalFit { get => _verticalFit; set => SetLayoutValue(ref _verticalFit, value); }

    void ILayoutController.Arrange(in RectFrame parentFrame)
    {
        var size = LayoutSizes.Fitted(Node);
        Node.Rect.Size = size;
    }
}
