/*
 * Runs the buyer's visit as a chain of taps, each step handing on to the next through the hub
 * screen or the phase machine. Arrival leads to ShareOut, a choice there to Confirmation, and
 * agreeing enters the share request's phase; Thanks follows its answer and reloads the hub.
 * Nothing is stored here: IsDue judges the home record it is given, and Confirmation reads
 * BuyerPresentId, which must hold the choice by then.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Figures;
using Lumecask.Engine.Sprites;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>The courier's visit for a trading partner: arrival, the share-out, its confirmation and the thanks.</summary>
internal static class BuyerVisit
{
    /// <summary>A visit is due while the buyer stays, has been given nothing yet and a present is held.</summary>
    public static bool IsDue(HomeData? home)
    {
        if (home is null)
        {
            return false;
        }

        var buyer = home.user_buyer;
        // Time is the record's server_at, not the hub's ticking clock, and the end is exclusive:
        // with leave_at 1000, a record from 999 is due and one from 1000 is not. Presents listed
        // with a count of 0 do not qualify.
        return buyer.buyer_id != 0
            && !buyer.is_presented
            && home.server_at < buyer.leave_at
            && home.user_presents.Exists(static p => p.count > 0);
    }

    public const string COURIER_IDLE = "idle";
    public const string COURIER_HAPPY = "happy";

    public static void Arrival() => Courier(TextConstant.MESSAGE_2, COURIER_IDLE, static () => HomeBaseController.objectHomeUIController?.BuyerDialog());

    /// <summary>
    /// The reload matters: the record in hand still has is_presented unset, so judging it again
    /// would bring the courier back.
    /// </summary>
    public static void Thanks() => Courier(TextConstant.MESSAGE_3, COURIER_HAPPY, static () => HomeBaseController.phaseManager?.PhaseApiHome());

    public static void ShareOut()
    {
        CommonController.DestroyChild();
        var template = Assets.Load<Node>(GameConstant.PREFAB_BUYER_PATH);
        if (template is null || CommonController.DialogController is null)
        {
            Log.Error("Home: the share-out template is missing");
            return;
        }

        var dialog = CommonController.CleateDialog();
        var content = CommonController.Parent(template, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        content.GetComponent<DialogBuyerController>()?.SetUp(static () =>
        {
            // The share-out goes first, since Confirmation does not clear the dialog container
            // itself.
            CommonController.DestroyChild();
            HomeBaseController.objectHomeUIController?.CheckBuyerPresentDialog();
        });
        dialog.SetClose(dialog.DestroyObject);
        dialog.SetUp(null, null, TextConstant.DIALOG_TITLE_TRANSACTION, content, false, string.Empty, string.Empty, false);
    }

    public static void Confirmation(HomeUIController ui)
    {
        var template = Assets.Load<Node>(GameConstant.PREFAB_BUYER_CHECK_PRESENT_PATH);
        if (template is null || CommonController.DialogController is null)
        {
            Log.Error("Home: the share-out confirmation template is missing");
            return;
        }

        var dialog = CommonController.CleateDialog();
        dialog.SetClose(dialog.DestroyObject);
        var content = CommonController.Parent(template, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        var id = ui.BuyerPresentId;
        // A present absent from the record gives an empty name, while the picture is still looked
        // up by id.
        var present = ui.HomeData?.user_presents.Find(p => p.present_id == id);
        var sprite = Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.SQUARE, id));
        content.GetComponent<CheckPresent>()?.Set(sprite, present?.name ?? string.Empty);
        // Agreeing goes through Share; declining only clears the dialogs and sends nothing.
        dialog.SetUp(Share, CommonController.DestroyChild, TextConstant.DIALOG_TITLE_TRANSACTION, content, true, "おすそわけする", "やめとく", false);
    }

    // One share per confirmation even when a request is still finishing.
    private static void Share()
    {
        if (APIManager.Instance is { } api && api.IsApiRunning)
        {
            return;
        }

        HomeBaseController.phaseManager?.PhaseApiBuyer();
    }

    private static void Courier(string text, string animation, Action onTap)
    {
        var template = Assets.Load<Node>(GameConstant.PREFAB_BUYER_MESSAGE_PATH);
        if (template is null || !CommonController.DialogObject.IsAlive())
        {
            Log.Error("Home: the courier's balloon template is missing");
            // Without a balloon there is nothing to tap, so the next step runs at once and the
            // visit does not stall.
            onTap();
            return;
        }

        var copy = CommonController.Parent(template, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        copy.GetComponent<MessageController>()?.SetData(onTap, TextConstant.CHARA_NAME_SHIRONEZU, text, true);
        if (copy.FindComponent<Figure>(true) is { } courier)
        {
            // Tracks can still be null on the new copy; without the rebuild, the null-conditional
            // call below would silently skip the animation.
            if (courier.Tracks is null)
            {
                courier.Rebuild();
            }

            courier.Tracks?.Play(0, animation, true);
        }
    }
}
