/*
 * Builds the messages dialog around a Present component and applies the outcome of a receipt. Open
 * stores that component in the home UI, and Received later calls its Finish to remove the settled
 * entry. Received relies on the UserMessageId and TicketCount that Present wrote to the home UI
 * when the entry was tapped.
 */
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;

namespace Home;

/// <summary>Opens the messages dialog and settles a received message.</summary>
internal static class MessagesDialog
{
    public const string PRESENT_STORED = "さしいれはアルバムの\n「さしいれ」にしまいました";

    public static void Open(HomeUIController ui)
    {
        var template = Assets.Load<Node>(GameConstant.PREFAB_PRESENT_PATH);
        if (template is null || CommonController.DialogController is null || !CommonController.DialogObject.IsAlive())
        {
            Log.Error("Home: the messages dialog template is missing");
            return;
        }

        var content = CommonController.Parent(template, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        var present = content.GetComponent<Present>();
        // Kept on the home UI because Received needs this instance to update the open dialog.
        ui.presentInstantiate = present;
        var dialog = CommonController.CleateDialog();
        dialog.SetClose(dialog.DestroyObject);
        if (present is not null)
        {
            present.dialogController = dialog;
        }

        dialog.SetUp(null, null, Present.DIALOG_TITLE, content, false, string.Empty, string.Empty, false);
        present?.Set(ui.Messages);
    }

    /// <summary>
    /// With tickets: the popup, the entry gone and the header's count raised; without: every dialog closed,
    /// and for a regular's present a short notice of where it went.
    /// </summary>
    public static void Received(HomeUIController ui)
    {
        if (ui.TicketCount == 0)
        {
            // Matches both id and sender, so a buyer's gift or a direct mail gives no notice. The
            // comparison with true turns a missing message record into false.
            var wasPresent = ui.Messages?.messages.Exists(m => m.user_message_id == ui.UserMessageId && m.sender_type == Present.SENDER_CUSTOMER) == true;
            CommonController.DestroyChild();
            ui.isAds = false;
            if (wasPresent && CommonController.DialogSmallController is not null)
            {
                var notice = CommonController.CleateDialogSmall();
                notice.Message = PRESENT_STORED;
                notice.OnAction(static () => { });
            }

            return;
        }

        if (ui.HomeData is { } home)
        {
            // Adds to the local count without fetching it again: 5 tickets and a message with 2
            // give 7, in the record and in the header.
            home.user.ticket += ui.TicketCount;
            ui.headerController?.SetTicketNum(home.user.ticket);
        }

        var template = Assets.Load<Node>(GameConstant.PREFAB_GET_TICKET_PATH);
        if (template is not null && CommonController.DialogObject2.IsAlive())
        {
            CommonController.Parent(template, CommonController.DialogObject2, Vector3.Zero, Vector3.One);
        }

        // Runs only on the ticket path; without tickets the method has already returned after
        // closing the dialogs.
        if (ui.presentInstantiate.IsAlive())
        {
            ui.presentInstantiate.Finish();
        }
    }
}
