using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>The ticket popup after a message with tickets; a tap anywhere closes it and settles the advert.</summary>
public sealed class GetTicket : Behaviour
{
    public Button? mask;

    public void OnClick()
    {
        var ui = HomeBaseController.objectHomeUIController;
        if (ui.IsAlive())
        {
            ui.isAds = false;
        }

        if (Node.IsAlive())
        {
            Runtime.Destroy(Node);
        }
    }

    protected override void OnCreate() => HubWidgets.Rebind(mask, OnClick);
}
