/*
 * Holds one pending action and runs it on OK or drops it on No, recording the answer in the home
 * UI's isAds flag. The opener supplies the action through SetCallBack after creating the popup,
 * and both answers destroy the popup.
 */
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>Asks before a direct mail's sponsor advert: "みる" plays it, "やめとく" leaves the mail for later.</summary>
public sealed class ConfirmationDm : Behaviour
{
    public Button? okButton;
    public Button? noButton;

    public Action? CallBack { get; private set; }

    public Button? OkButton => okButton;

    public Button? NoButton => noButton;

    public void SetCallBack(Action? callBack) => CallBack = callBack;

    public void OnOk()
    {
        var ui = HomeBaseController.objectHomeUIController;
        if (ui.IsAlive())
        {
            ui.isAds = true;
        }

        // Cleared before it is invoked, so a second OK finds null and cannot start the action
        // twice.
        var callBack = CallBack;
        CallBack = null;
        callBack?.Invoke();
        Close();
    }

    public void OnNo()
    {
        var ui = HomeBaseController.objectHomeUIController;
        if (ui.IsAlive())
        {
            ui.isAds = false;
        }

        CallBack = null;
        Close();
    }

    protected override void OnCreate()
    {
        HubWidgets.Rebind(okButton, OnOk);
        HubWidgets.Rebind(noButton, OnNo);
    }

    private void Close()
    {
        if (Node.IsAlive())
        {
            Runtime.Destroy(Node);
        }
    }
}
