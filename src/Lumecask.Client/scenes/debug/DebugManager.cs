/*
 * Sends the debug console's requests and routes their answers back to it. Read parses the answer
 * into a record, while Send hands on the plain text; both add the notice for a disabled debug API
 * and then run the request. A read that drives the console stores its record on the controller
 * first and calls ChangeState second, because that state's step draws from the record. OrderAnswer
 * and BuyerAnswer let a change and a plain read refresh the display in the same way.
 */
using System.Globalization;
using Lumecask.Engine;
using Model.ApiParam;
using Model.ApiParam.DebugTest;
using NetWork;
using Utils;

namespace DebugTest;

/// <summary>
/// The console's server calls, one operation per request, each through the API manager with the protocol of
/// every other request. A failure, or an answer that cannot be read, shows the central error popup; closing it
/// does nothing, so the console keeps its state. Answers that move the console are handed to the controller.
/// </summary>
public sealed class DebugManager : Behaviour
{
    /// <summary>
    /// Used by the lottery read and by both prize calls, so they address the same lottery.
    /// </summary>
    public const int GACHA_ID = 1;

    /// <summary>
    /// The local store is cleared only from the answer, so a failed request leaves the device's
    /// data in place.
    /// </summary>
    public void ApiUserDelete(DebugController controller) =>
        Send(APIManager.Delete(APIDefine.Url(API.DebugUser)), _ => ClearStore(controller));

    public void ApiAccessTokenDelete(DebugController controller) =>
        Send(APIManager.Delete(APIDefine.Url(API.AccessTokenDelete)), _ => ClearStore(controller));

    public void ApiUserStatusChange(UserStatusChangeModel model, DebugController controller) =>
        Send(APIManager.Put(APIDefine.Url(API.DebugUser), model), _ => controller.OnUserStatusChanged());

    /// <summary>
    /// First link of the chain. The record is stored before the state changes, since the lottery
    /// panel later fills its dropdown from it.
    /// </summary>
    public void ApiGetGashaDataDebug(DebugController controller) =>
        Read<GachaDeta>(APIManager.Get(APIDefine.Url(API.Gasha, GACHA_ID)), controller, r =>
        {
            controller.gachaData = r;
            controller.ChangeState(DebugState.RegistrableCocktailApi);
        });

    /// <summary>
    /// Passes on the id that was sent, as the answer's body is not looked at.
    /// </summary>
    public void ApiWinningItemSet(WinningItemSetModel model, DebugController controller) =>
        Send(APIManager.Post(APIDefine.Url(API.DebugGasha, GACHA_ID), model), _ => controller.OnWinningItemSet(model.item_id));

    /// <summary>
    /// Reports item 0, which ShowPrize turns into the unset text.
    /// </summary>
    public void ApiWinningItemDelete(DebugController controller) =>
        Send(APIManager.Delete(APIDefine.Url(API.DebugGasha, GACHA_ID)), _ => controller.OnWinningItemSet(0));

    public void ApiGetCocktailDataDebug(DebugController controller) =>
        Read<RegistrableCocktailData>(APIManager.Get(APIDefine.Url(API.DebugRegistrableCocktail)), controller, r =>
        {
            controller.registrableCocktailData = r;
            controller.ChangeState(DebugState.AllItemDataApi);
        });

    /// <summary>The player's album as the game reads it, shown after each album change.</summary>
    public void ApiAlbumCocktails(DebugController controller) =>
        Read<Cocktail>(APIManager.Get(APIDefine.Url(API.Cocktails)), controller, r => controller.ShowAlbumState(r.cocktails.Count));

    public void ApiAllItemData(DebugController controller) =>
        Read<ItemsDetailModel>(APIManager.Get(APIDefine.Url(API.DebugItemData)), controller, r =>
        {
            controller.itemsDetailModel = r;
            controller.ChangeState(DebugState.HomeInfoDataApi);
        });

    /// <summary>
    /// With continueChain the answer moves on to the panel states; without it the answer redraws
    /// displays that are already bound, so a refresh does not bind the panels again.
    /// </summary>
    public void ApiHomeInfo(DebugController controller, bool continueChain) =>
        Read<HomeData>(APIManager.Get(APIDefine.Url(API.Home)), controller, r =>
        {
            controller.homeInfoData = r;
            if (continueChain)
            {
                controller.ChangeState(DebugState.UserListInit);
            }
            else
            {
                controller.ShowUserState();
                // The order display is redrawn too, because its receive button depends on
                // user_order in the home record just stored.
                controller.ChangeState(DebugState.OrderSettingStatusCheck);
            }
        });

    public void ApiOrderStatus(DebugController controller) =>
        OrderAnswer(APIManager.Get(APIDefine.Url(API.DebugOrderStatus)), controller);

    /// <summary>
    /// Expects a query already put together by DebugSearchQuery.Build; here it is only joined to
    /// the address.
    /// </summary>
    public void ApiSearchingCocktail(string param, DebugController controller) =>
        Read<SearchingCocktailDetail>(
            APIManager.Get(string.Format(CultureInfo.InvariantCulture, DebugSearchQuery.URL_FORMAT, APIDefine.Url(API.DebugSearchingCocktail), param)),
            controller,
            r =>
            {
                controller.searchingCocktailDetail = r;
                controller.ChangeState(DebugState.PossibleCacktailList);
            });

    public void ApiMaterialsCocktail(int cocktail_id, DebugController controller) =>
        Read<MaterialsCocktailDetailModel>(APIManager.Get(APIDefine.Url(API.DebugMaterialsCocktail, cocktail_id)), controller, r =>
        {
            controller.materialsCocktailDetailModel = r;
            // Must be set before the state changes: ShowMaterialCheck copies it into the set
            // button's handler.
            controller.sourceCocktailId = cocktail_id;
            controller.ChangeState(DebugState.CocktailSettingConfirm);
        });

    /// <summary>
    /// The answer carries the whole order setting, so no separate status read follows.
    /// </summary>
    public void ApiCocktailSet(int cocktail_id, DebugController controller) =>
        OrderAnswer(APIManager.Put(APIDefine.Url(API.DebugCocktailSet, cocktail_id)), controller);

    /// <summary>
    /// Sends the id twice, in the address and in the body.
    /// </summary>
    public void ApiCustomerSet(CustomerIdRequestModel model, DebugController controller) =>
        OrderAnswer(APIManager.Patch(APIDefine.Url(API.DebugCustomerSet, model.customer_id), model), controller);

    public void ApiCustomerReset(DebugController controller) =>
        OrderAnswer(APIManager.Delete(APIDefine.Url(API.DebugCustomerReset)), controller);

    public void ApiCocktailReset(DebugController controller) =>
        OrderAnswer(APIManager.Delete(APIDefine.Url(API.DebugCocktailReset)), controller);

    /// <summary>
    /// The answer must be readable as a record, but its content is not used: OnTimeChanged shows
    /// nowDateTime, which the caller has to set before sending.
    /// </summary>
    public void ApiTimeChangeSet(TimeDetailModel model, DebugController controller) =>
        Read<TimeChangeDetailModel>(APIManager.Put(APIDefine.Url(API.DebugTime), model), controller, _ => controller.OnTimeChanged());

    public void ApiGetTimeNow(DebugController controller) =>
        Read<TimeDetailModel>(APIManager.Get(APIDefine.Url(API.DebugTime)), controller, r =>
        {
            controller.timeDetailModel = r;
            controller.ShowTime(r.datetime);
        });

    /// <summary>
    /// The reset's answer is not used as a time to show, so the server's clock is read afterwards.
    /// </summary>
    public void ApiTimeReset(DebugController controller) =>
        Read<TimeChangeDetailModel>(APIManager.Delete(APIDefine.Url(API.DebugTime)), controller, _ => ApiGetTimeNow(controller));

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
        BuyerAnswer(APIManager.Get(APIDefine.Url(API.DebugBuyer)), controller);

    public void ApiSetBuyer(int buyerId, DebugController controller) =>
        BuyerAnswer(APIManager.Put(APIDefine.Url(API.DebugBuyerSet, buyerId)), controller);

    /// <summary>
    /// The answer is not parsed; instead the buyer record already held is blanked in place, with id
    /// 0 and an empty name, and the redraw works from that.
    /// </summary>
    public void ApiDeleteBuyer(DebugController controller) =>
        Send(APIManager.Delete(APIDefine.Url(API.DebugBuyer)), _ =>
        {
            controller.buyerDetailModel.buyer.id = 0;
            controller.buyerDetailModel.buyer.name = string.Empty;
            controller.ChangeState(DebugState.BuyerSettingStatusCheck);
        });

    /// <summary>
    /// Sets the status at once and then asks for the album again, so the count shown is the
    /// server's and not one worked out here.
    /// </summary>
    private void AfterAlbumChange(DebugController controller)
    {
        controller.ShowStatus(DebugController.SENT);
        ApiAlbumCocktails(controller);
    }

    /// <summary>
    /// Shared by the status read, the cocktail and customer changes and their resets: each answer
    /// replaces the order record and redraws the order display.
    /// </summary>
    private static void OrderAnswer(APIRequest request, DebugController controller) =>
        Read<OrderSettingDetailModel>(request, controller, r =>
        {
            controller.orderSettingDetailModel = r;
            controller.ChangeState(DebugState.OrderSettingStatusCheck);
        });

    /// <summary>
    /// Used by the buyer read and the buyer set; deletion goes through Send instead.
    /// </summary>
    private static void BuyerAnswer(APIRequest request, DebugController controller) =>
        Read<BuyerDetailModel>(request, controller, r =>
        {
            controller.buyerDetailModel = r;
            controller.ChangeState(DebugState.BuyerSettingStatusCheck);
        });

    /// <summary>
    /// Runs from the answers to the user and token deletes. The message comes after the deletion,
    /// so it is not shown if deleting throws.
    /// </summary>
    private static void ClearStore(DebugController controller)
    {
        GameStore.DeleteAll();
        controller.ShowStatus(DebugController.STORE_CLEARED);
    }

    /// <summary>Hands the answer's record to the console while it is open; an unreadable one ends in the data-error popup.</summary>
    private static void Read<T>(APIRequest request, DebugController controller, Action<T> onRecord)
        where T : class =>
        ExplainingDebugApiOff(request)
            .OnRecord<T>((_, record) =>
            {
                if (controller.IsAlive())
                {
                    onRecord(record);
                }
            })
            .Run();

    /// <summary>
    /// Hands over the answer's text unparsed; the callers here ignore it and act on success alone.
    /// </summary>
    private static void Send(APIRequest request, Action<string?> onResponse) =>
        ExplainingDebugApiOff(request)
            .OnResponse((_, json) => onResponse(json))
            .Run();

    // A server started without its debug API answers every console call with 404: that is said, rather
    // than the common popup's advice to reinstall the app.
    private static APIRequest ExplainingDebugApiOff(APIRequest request) =>
        request
            .WithOwnNoticeFor(APIStatus.NotFound)
            .OnError(static failed =>
            {
                // Other codes pass without a notice here, so a 500 is left to the common popup.
                if (failed.StatusCode == APIStatus.NotFound)
                {
                    ErrorPopup.Notice(DebugController.DEBUG_API_OFF_TITLE, string.Format(CultureInfo.InvariantCulture, DebugController.DEBUG_API_OFF, failed.LastError.message));
                }
            });
}
