/*
 * Lets the debug console set or clear the visiting buyer and shows the current one. Bind attaches
 * the two buttons, which hand their requests to console.Manager. ShowBuyerState draws its three
 * lines from console.buyerDetailModel, so that model has to be updated before it is called.
 */
using Lumecask.Engine;
using System.Globalization;
using Common;
using static DebugTest.DebugWidgets;

namespace DebugTest;

/// <summary>The buyer panel: sends one buyer on a visit or clears it, and shows which one is set.</summary>
internal sealed class DebugBuyerPanel(DebugController console)
{
    private BuyerMenuListDetail? Panel => console.buyerMenuListDetail;

    public void Bind()
    {
        var buyer = Panel!.buyerStatusDetail;
        if (!buyer.IsAlive())
        {
            return;
        }

        DebugWidgets.Bind(buyer.changeBuyerButton, () =>
        {
            // A failed read shows the reader's own error text and sends nothing.
            if (!DebugNumbers.TryRead(buyer.buyerID, "buyer_id", out var id, out var error))
            {
                console.ShowStatus(error);
                return;
            }

            console.Manager?.ApiSetBuyer(id, console);
        });
        DebugWidgets.Bind(buyer.resetBuyerButton, () => console.Manager?.ApiDeleteBuyer(console));
    }

    public void ShowBuyerState()
    {
        var detail = Panel?.buyerStatusDetail;
        if (!detail.IsAlive())
        {
            return;
        }

        var buyer = console.buyerDetailModel.buyer ?? new();
        // Both a name and a positive id are needed: id 7 with an empty name still shows all three
        // lines as off.
        var set = !string.IsNullOrEmpty(buyer.name) && buyer.id > 0;
        ShellText.Set(detail.checkDebugText, set ? DebugController.BUYER_DEBUG_ON : DebugController.BUYER_DEBUG_OFF);
        ShellText.Set(detail.checkBuyerIDText, set ? DebugController.BUYER_ID + buyer.id.ToString(CultureInfo.InvariantCulture) : DebugController.BUYER_ID_OFF);
        ShellText.Set(detail.checkBuyerNameText, set ? DebugController.BUYER_NAME + buyer.name : DebugController.BUYER_NAME_OFF);
    }
}
