/*
 * Sends the order loop's requests and turns each answer into the next phase or scene.
 * ApiOrderMaterials leads through ShowItems to the order dialog, ApiOrder sends the ids that
 * dialog left on the hub, and ApiOrderReceive collects the finished drink and moves to the result
 * scene. The handlers are static and look the hub up again when the answer arrives, so they do not
 * depend on this component or on a hub that has since gone.
 */
using Common;
using Common.Constant;
using Helper;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>The order loop's three calls: the owned materials, the order itself and the receipt.</summary>
public sealed class ApiOrderController : Behaviour
{
    public void ApiOrderMaterials() =>
        APIManager.Get(APIDefine.Url(API.OrderMaterials))
            .OnResponse(static (_, json) => ShowItems(json, "order/materials"))
            .OnErrorClose(static _ => { })
            .Run();

    public void ApiOrder()
    {
        var ui = HomeBaseController.objectHomeUIController;
        if (!ui.IsAlive())
        {
            return;
        }

        // The ids come from SetItemId, which DiaLogOrderController.LastCheckOrder fills before the
        // order phase; a slot without an entry is sent as the default value.
        var body = new BodyOrder
        {
            item_alcohol_id = ui.SetItemId.GetValueOrDefault(GameConstant.ORDER_ALCOHOL),
            item_flavor_id = ui.SetItemId.GetValueOrDefault(GameConstant.ORDER_FLAVOR),
            item_shaker_id = ui.SetItemId.GetValueOrDefault(GameConstant.ORDER_SHAKER),
        };
        APIManager.Put(APIDefine.Url(API.Order), body)
            .OnResponse(static (_, json) =>
            {
                // The raw answer is cached before it is parsed, so it is kept even when the parse
                // below yields nothing.
                if (CommonController.DataManager is { } cache)
                {
                    cache.Order = json ?? string.Empty;
                }

                var hub = HomeBaseController.objectHomeUIController;
                if (hub.IsAlive() && AnswerJson.Read<ResponseOrder>(json, "Home order") is { } order)
                {
                    hub.FinishOrder(order);
                }
                else
                {
                    HomeBaseController.phaseManager?.PhaseTop();
                }
            })
            // The dialog is gone and the bars are off: back to the idle hub, or the player has no way on.
            .OnErrorClose(static _ => HomeBaseController.phaseManager?.PhaseTop())
            .Run();
    }

    public void ApiOrderReceive() =>
        APIManager.Put(APIDefine.Url(API.OrderReceive))
            .OnResponse(static (_, json) =>
            {
                var receive = AnswerJson.Read<ReceiveOrder>(json, "Home order/receive");
                // An unreadable receipt stops here, leaving the cache, the button and the scene as
                // they were.
                if (receive is null)
                {
                    return;
                }

                // The cache is filled before NextScene, while the receipt is still at hand.
                if (CommonController.DataManager is { } cache)
                {
                    cache.ReceiveOrder = json ?? string.Empty;
                    cache.NextChatTime = 0;
                    cache.CocktailId = receive.cocktail_id;
                    cache.CocktailName = receive.name;
                }

                // Received: the button goes, so a tap during the fade cannot ask again.
                var button = HomeBaseController.homeObjectLinker?.CompleteButton;
                if (button.IsAlive())
                {
                    button.Node.SetActive(false);
                }

                CommonController.NextScene(SceneNameConstant.SCENE_ORDER_RESULT);
            })
            .OnErrorClose(static _ => { })
            .Run();

    /// <summary>Keeps the owned materials for the order dialog and opens it.</summary>
    internal static void ShowItems(string? json, string what)
    {
        var ui = HomeBaseController.objectHomeUIController;
        if (!ui.IsAlive() || AnswerJson.Read<Items>(json, "Home " + what) is not { } items)
        {
            return;
        }

        // Items must be set before PhaseOrder, because the dialog looks up the names on its
        // confirmation page in the hub's Items.
        ui.Items = items;
        HomeBaseController.phaseManager?.PhaseOrder();
    }
}
