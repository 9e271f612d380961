using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>GET "user/items": the owned materials, then the order dialog.</summary>
public sealed class ApiItemsController : Behaviour
{
    public void ApiGetItems() =>
        APIManager.Get(APIDefine.Url(API.UserItems))
            .OnResponse(static (_, json) => ApiOrderController.ShowItems(json, "user/items"))
            .OnErrorClose(static _ => { })
            .Run();
}
