using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>GET "user/items": the owned materials, then the order dialog; a failure leaves the hub as it was.</summary>
public sealed class ApiItemsController : Behaviour
{
    public void ApiGetItems() =>
        APIManager.Get(APIDefine.Url(API.UserItems))
            .OnRecord<Items>(static (_, items) => ApiOrderController.ShowItems(items))
            .Run();
}
