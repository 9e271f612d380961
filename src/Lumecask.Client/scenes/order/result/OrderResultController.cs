using Common;

namespace Order.Result;

/// <summary>The OrderResult scene's root; when the scene ends it clears the dialog layers, then tidies the screen.</summary>
public sealed class OrderResultController : OrderResultBaseController
{
    public override void Disable()
    {
        CommonController.DestroyChild();
        base.Disable();
    }
}
