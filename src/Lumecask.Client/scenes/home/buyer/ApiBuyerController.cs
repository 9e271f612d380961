/*
 * Shares the chosen present with the buyer over the network, taking the buyer from the hub's home
 * record and the present from BuyerPresentId. A readable answer goes to BuyerEnd; an unreadable
 * one shows no thanks.
 */
using Helper;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>PUT "buyers/{0}/presents/{1}": shares the chosen present with the visiting buyer.</summary>
public sealed class ApiBuyerController : Behaviour
{
    public void ApiBuyer()
    {
        var ui = HomeBaseController.objectHomeUIController;
        if (!ui.IsAlive() || ui.HomeData is not { } home)
        {
            return;
        }

        APIManager.Put(APIDefine.Url(API.Buyers, home.user_buyer.buyer_id, ui.BuyerPresentId))
            .OnResponse(static (_, json) =>
            {
                // Looked up again because the hub may have gone while the request ran.
                var hub = HomeBaseController.objectHomeUIController;
                if (hub.IsAlive() && AnswerJson.Read<Buyer>(json, "Home buyers") is { } buyer)
                {
                    hub.BuyerEnd(buyer);
                }
            })
            .OnErrorClose(static _ => { })
            .Run();
    }
}
