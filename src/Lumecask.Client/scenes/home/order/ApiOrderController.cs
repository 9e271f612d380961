using Common;
using Common.Constant;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>
/// The order loop's three calls: the owned materials, the order itself and the receipt. A failed read or
/// receipt leaves the hub as it was, where the player may simply ask again.
/// </summary>
public sealed class ApiOrderController : Behaviour
{
    public void ApiOrderMaterials() =>
        APIManager.Get(APIDefine.Url(API.OrderMaterials))
            .OnRecord<Items>(static (_, items) => ShowItems(items))
            .Run();

    public void ApiOrder()
    {
        var ui = HomeBaseController.objectHomeUIController;
        if (!ui.IsAlive())
        {
            return;
        }

        var body = new BodyOrder
        {
            item_alcohol_id = ui.SetItemId.GetValueOrDefault(GameConstant.ORDER_ALCOHOL),
            item_flavor_id = ui.SetItemId.GetValueOrDefault(GameConstant.ORDER_FLAVOR),
            item_shaker_id = ui.SetItemId.GetValueOrDefault(GameConstant.ORDER_SHAKER),
        };
        APIManager.Put(APIDefine.Url(API.Order), body)
            .OnWrittenRecord<ResponseOrder>(static (request, order) =>
            {
                if (CommonController.DataManager is { } cache)
                {
                    cache.Order = request.ResponseJson ?? string.Empty;
                }

                var hub = HomeBaseController.objectHomeUIController;
                if (hub.IsAlive())
                {
                    hub.FinishOrder(order);
                }
                else
                {
                    HomeBaseController.phaseManager?.PhaseTop();
                }
            }, ApiHomeController.Reload)
            // The dialog is gone and the bars are off: back to the idle hub, or the player has no way on.
            .OnErrorClose(static _ => HomeBaseController.phaseManager?.PhaseTop())
            .Run();
    }

    public void ApiOrderReceive() =>
        APIManager.Put(APIDefine.Url(API.OrderReceive))
            .OnWrittenRecord<ReceiveOrder>(static (request, receive) =>
            {
                if (CommonController.DataManager is { } cache)
                {
                    cache.ReceiveOrder = request.ResponseJson ?? string.Empty;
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
            }, ApiHomeController.Reload)
            .Run();

    /// <summary>Keeps the owned materials for the order dialog and opens it.</summary>
    internal static void ShowItems(Items items)
    {
        var ui = HomeBaseController.objectHomeUIController;
        if (!ui.IsAlive())
        {
            return;
        }

        ui.Items = items;
        HomeBaseController.phaseManager?.PhaseOrder();
    }
}
