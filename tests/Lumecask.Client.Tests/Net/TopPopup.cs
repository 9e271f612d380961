using Common;
using Lumecask.Engine;

namespace Lumecask.Client.Tests.Net;

/// <summary>The popup a failed request left on top of the dialog layer.</summary>
public static class TopPopup
{
    public static DialogController Find()
    {
        var layer = CommonController.DialogObject!;
        Assert.True(layer.ChildCount > 0, "no popup open");
        return layer.Children.Last(c => c.IsAlive() && c.GetComponent<DialogController>() is not null).GetComponent<DialogController>()!;
    }
}
