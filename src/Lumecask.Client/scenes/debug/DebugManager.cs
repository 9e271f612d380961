using System.Globalization;
using Lumecask.Engine;
using Model.ApiParam;
using Model.ApiParam.DebugTest;
using NetWork;
using Utils;

namespace DebugTest;

/// <summary>
/// The console's server calls, one operation per request, each through the API manager with the protocol of
/// every other request. A failure shows the central error popup; closing it does nothing, so the console keeps
/// its state. Answers that move the console are handed to the controller.
/// </summary>
public sealed class DebugManager : Behaviour
{
    public const int GACHA_ID = 1;

    public void ApiUserDelete(DebugController controller) =>
        Send(APIManager.Delete(APIDefine.Url(API.DebugUser)), _ => ClearStore(controller));

    public void ApiAccessTokenDelete(DebugController controller) =>
        Send(APIManager.Delete(APIDefine.Url(API.AccessTokenDelete)), _ => ClearStore(controller));

    public void ApiUserStatusChange(UserStatusChangeModel model, DebugController controller) =>
        Send(APIManager.Put(APIDefine.Url(API.DebugUser), model), _ => controller.OnUserStatusChanged());

    public void ApiGetGashaDataDebug(DebugController controller) =>
        Send(APIManager.Get(APIDefine.Url(API.Gasha, GACHA_ID)), json => Answer<GachaDeta>(controller, json, r =>
        {
            controller.gachaData = r;
            controller.ChangeState(DebugState.RegistrableCocktailApi);
        }));

    public void ApiWinningItemSet(WinningItemSetModel model, DebugController controller) =>
        Send(APIManager.Post(APIDefine.Url(API.DebugGasha, GACHA_ID), model), _ => controller.OnWinningItemSet(model.item_id));

    public void ApiWinningItemDelete(DebugController controller) =>
        Send(APIManager.Delete(APIDefine.Url(API.DebugGasha, GACHA_ID)), _ => controller.OnWinningItemSet(0));

    public void ApiGetCocktailDataDebug(DebugController controller) =>
        Send(APIManager.Get(APIDefine.Url(API.DebugRegistrableCocktail)), json => Answer<RegistrableCocktailData>(controller, json, r =>
        {
            controller.registrableCocktailData = r;
            controller.ChangeState(DebugState.AllItemDataApi);
        }));

    /// <summary>The player's album as the game reads it, shown after each album change.</summary>
    public void ApiAlbumCocktails(DebugController controller) =>
        Send(APIManager.Get(APIDefine.Url(API.Cocktails)), json => Answer<Cocktail>(controller, json, r => controller.ShowAlbumState(r.cocktails.Count)));

    public void ApiAllItemData(DebugController controller) =>
        Send(APIManager.Get(APIDefine.Url(API.DebugItemData)), json => Answer<ItemsDetailModel>(controller, json, r =>
        {
            controller.itemsDetailModel = r;
            controller.ChangeState(DebugState.HomeInfoDataApi);
        }));

    public void ApiHomeInfo(DebugController controller, bool continueChain) =>
        Send(APIManager.Get(APIDefine.Url(API.Home)), json => Answer<HomeData>(controller, json, r =>
        {
            controller.homeInfoData = r;
            if (continueChain)
            {
                controller.ChangeState(DebugState.UserListInit);
            }
            else
            {
                controller.ShowUserState();
                controller.ChangeState(DebugState.OrderSettingStatusCheck);
            }
        }));

    public void ApiOrderStatus(DebugController controller) =>
        Send(APIManager.Get(APIDefine.Url(API.DebugOrderStatus)), json => OrderAnswer(controller, json));

    public void ApiSearchingCocktail(string param, DebugController controller) =>
        Send(
            APIManager.Get(string.Format(CultureInfo.InvariantCulture, DebugSearchQuery.URL_FORMAT, APIDefine.Url(API.DebugSearchingCocktail), param)),
            json => Answer<SearchingCocktailDetail>(controller, json, r =>
            {
                controller.searchingCocktailDetail = r;
                controller.ChangeState(DebugState.PossibleCacktailList);
            }));

    public void ApiMaterialsCocktail(int cocktail_id, DebugController controller) =>
        Send(APIManager.Get(APIDefine.Url(API.DebugMaterialsCocktail, cocktail_id)), json => Answer<MaterialsCocktailDetailModel>(controller, json, r =>
        {
            controller.materialsCocktailDetailModel = r;
            controller.sourceCocktailId = cocktail_id;
            controller.ChangeState(DebugState.CocktailSettingConfirm);
        }));

    public void ApiCocktailSet(int cocktail_id, DebugController controller) =>
        Send(APIManager.Put(APIDefine.Url(API.DebugCocktailSet, cocktail_id)), json => OrderAnswer(controller, json));

    public void ApiCustomerSet(CustomerIdRequestModel model, DebugController controller) =>
        Send(APIManager.Patch(APIDefine.Url(API.DebugCustomerSet, model.customer_id), model), json => OrderAnswer(controller, json));

    public void ApiCustomerReset(DebugController controller) =>
        Send(APIManager.Delete(APIDefine.Url(API.DebugCustomerReset)), json => OrderAnswer(controller, json));

    public void ApiCocktailReset(DebugController controller) =>
        Send(APIManager.Delete(APIDefine.Url(API.DebugCocktailReset)), json => OrderAnswer(controller, json));

    public void ApiTimeChangeSet(TimeDetailModel model, DebugController controller) =>
        Send(APIManager.Put(APIDefine.Url(API.DebugTime), model), json => Answer<TimeChangeDetailModel>(controller, json, r =>
        {
            DebugController.timeChangeDetailModel = r;
            controller.OnTimeChanged();
        }));

    public void ApiGetTimeNow(DebugController controller) =>
        Send(APIManager.Get(APIDefine.Url(API.DebugTime)), json => Answer<TimeDetailModel>(controller, json, r =>
        {
            controller.timeDetailModel = r;
            controller.ShowTime(r.datetime);
        }));

    public void ApiTimeReset(DebugController controller) =>
        Send(APIManager.Delete(APIDefine.Url(API.DebugTime)), json => Answer<TimeChangeDetailModel>(controller, json, r =>
        {
            DebugController.timeChangeDetailModel = r;
            ApiGetTimeNow(controller);
        }));

    public void ApiCocktailInserting(AlbumCocktaillModel model, DebugController controller) =>
        Send(APIManager.Post(APIDefine.Url(API.DebugUserCocktail), model), _ => AfterAlbumChange(controller));

    public void ApiCocktailDelete(AlbumCocktaillModel model, DebugController controller) =>
        Send(APIManager.Delete(APIDefine.Url(API.DebugUserCocktail), model), _ => AfterAlbumChange(controller));

    public void ApiCocktailAllInserting(DebugController controller) =>
        Send(APIManager.Post(APIDefine.Url(API.DebugUserCocktailAll)), _ => AfterAlbumChange(controller));

    public void ApiCocktailAllDelete(DebugController controller) =>
        Send(APIManager.Delete(APIDefine.Url(API.DebugUserCocktailAll)), _ => AfterAlbumChange(controller));

    public void ApiItemlAllInserting(DebugController controller) =>
        Send(APIManager.Post(APIDefine.Url(API.DebugUserItemAll)), _ => controller.ShowStatus(DebugController.ITEMS_GIVEN));

    public void ApiGetBuyer(DebugController controller) =>
        Send(APIManager.Get(APIDefine.Url(API.DebugBuyer)), json => BuyerAnswer(controller, json));

    public void ApiSetBuyer(int buyerId, DebugController controller) =>
        Send(APIManager.Put(APIDefine.Url(API.DebugBuyerSet, buyerId)), json => BuyerAnswer(controller, json));

    public void ApiDeleteBuyer(DebugController controller) =>
        Send(APIManager.Delete(APIDefine.Url(API.DebugBuyer)), _ =>
        {
            controller.buyerDetailModel.buyer.id = 0;
            controller.buyerDetailModel.buyer.name = string.Empty;
            controller.ChangeState(DebugState.BuyerSettingStatusCheck);
        });

    private void AfterAlbumChange(DebugController controller)
    {
        controller.ShowStatus(DebugController.SENT);
        ApiAlbumCocktails(controller);
    }

    private static void OrderAnswer(DebugController controller, string? json) =>
        Answer<OrderSettingDetailModel>(controller, json, r =>
        {
            controller.orderSettingDetailModel = r;
            controller.ChangeState(DebugState.OrderSettingStatusCheck);
        });

    private static void BuyerAnswer(DebugController controller, string? json) =>
        Answer<BuyerDetailModel>(controller, json, r =>
        {
            controller.buyerDetailModel = r;
            controller.ChangeState(DebugState.BuyerSettingStatusCheck);
        });

    private static void ClearStore(DebugController controller)
    {
        GameStore.DeleteAll();
        controller.ShowStatus(DebugController.STORE_CLEARED);
    }

    /// <summary>Reads an answer; one that cannot be read is reported on the console and moves nothing.</summary>
    private static void Answer<T>(DebugController controller, string? json, Action<T> onRecord)
        where T : class, new()
    {
        if (!controller.IsAlive())
        {
            return;
        }

        T record;
        try
        {
            record = Json.FromJson<T>(json ?? string.Empty) ?? new T();
        }
        catch (JsonFormatException ex)
        {
            Log.Warn("Debug answer unreadable (" + typeof(T).Name + "): " + ex.Message);
            controller.ShowStatus(DebugController.ANSWER_UNREADABLE);
            return;
        }

        onRecord(record);
    }

    // A server started without its debug API answers every console call with 404: that is said, rather
    // than the common popup's advice to reinstall the app.
    private static void Send(APIRequest request, Action<string?> onResponse) =>
        request
            .WithOwnNoticeFor(APIStatus.NotFound)
            .OnResponse((_, json) => onResponse(json))
            .OnError(static failed =>
            {
                if (failed.StatusCode == APIStatus.NotFound)
                {
                    ErrorPopup.Notice(DebugController.DEBUG_API_OFF_TITLE, string.Format(CultureInfo.InvariantCulture, DebugController.DEBUG_API_OFF, failed.LastError.message));
                }
            })
            .OnErrorClose(static _ => { })
            .Run();
}
