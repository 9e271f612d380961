/*
 * Runs a developer-only debug scene as a state machine: Initialized checks the mode, blanks the
 * records and enters the first state, and ChangeState then either sends a request through
 * DebugManager or has a panel bind its widgets. An answer stores its record in a field here and
 * calls ChangeState again, so the opening reads run one after another. The panel states follow in
 * nested calls and end in the order status read. The panels share this object: they take records
 * and id lists from it and send their taps through Manager.
 */
using System.Globalization;
using Common;
using Common.Constant;
using Common.Scene;
using Common.UnixTime;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using Model.ApiParam;
using Model.ApiParam.DebugTest;

namespace DebugTest;

/// <summary>
/// The developer console: a chain of reads fills seven panels (user, lottery, order, system, album, items,
/// buyer), after which every change comes from a tap or an answer. Each panel's taps and texts live in its
/// own class (DebugUserPanel and so on); this one holds the chain, the records read and the status line.
/// Exists only in developer mode.
/// </summary>
public sealed class DebugController : SceneBaseController
{
    public const string MOLDING_DATE = "MM/dd/yyyy HH:mm:ss";
    public const int DROPDOWN_INDEX_MAX = 4;
    public const int LIST_YEAR = 2019;
    public const string NOW_TIME_FORMAT = "現在時刻：{0}";
    public const string NONE = "なし";
    public const string CUSTOMER_CAPTION = "<color=#ff0000>常連のID選択</color>";
    public const string MATERIAL_OK = "注文の設定が可能です。";
    public const string MATERIAL_BOTH_MISSING = "※どちらの素材も足りません。";
    public const string MATERIAL_MISSING = "※「{0}」の素材が足りません。";
    public const string BUYER_DEBUG_ON = "デバッグ状態 : デバッグ中";
    public const string BUYER_ID = "取引先ID : ";
    public const string BUYER_NAME = "取引先名 : ";
    public const string BUYER_DEBUG_OFF = "デバッグ状態 : 未設定 ";
    public const string BUYER_ID_OFF = "取引先ID : 未設定 ";
    public const string BUYER_NAME_OFF = "取引先名 : 未設定 ";
    public const string USER_STATE = "タネ {0}（無料 {1}）　チケット {2}";
    public const string PRIZE_STATE = "次の景品：{0}";
    public const string PRIZE_NONE = "次の景品：未設定";
    public const string ALBUM_STATE = "アルバムのカクテル：{0}件";
    public const string SEARCH_EMPTY = "検索条件を入れてください（名前、素材、結果のどれか）";
    public const string SEARCH_NOTHING_FOUND = "該当するカクテルはありません";
    public const string NOTHING_CHOSEN = "リストから選んでください";
    /// <summary>
    /// Spells out MOLDING_DATE's pattern by hand, so a change to that format has to be repeated in
    /// this text.
    /// </summary>
    public const string BAD_TIME = "日時は MM/dd/yyyy HH:mm:ss で入れてください";
    public const string BAD_DATE = "その日付はありません";
    public const string NOT_POSITIVE = "1以上の整数を入れてください";
    public const string SENT = "設定しました";
    public const string ITEMS_GIVEN = "すべてのアイテムを付与しました";
    public const string STORE_CLEARED = "端末のデータを消しました。もどるでタイトルへ";
    public const string ANSWER_UNREADABLE = "サーバーの答えを読めませんでした";

    public static readonly DateTime UNIX_EPOCH = UnixTime.UNIX_EPOCH;

    /// <summary>The answer of the last clock set or reset; kept, not shown.</summary>
    public static TimeChangeDetailModel? timeChangeDetailModel;

    public BaseManager? baseManager;
    public UserMenuListDetail? userMenuListDetail;
    public GashaMenuListDetail? gashaMenuListDetail;
    public OrderMenuListDetail? orderMenuListDetail;
    public SystemMenuListDetail? systemMenuListDetail;
    public AlbumMenuListDetail? albumMenuListDetail;
    public ItemMenuListDetail? itemMenuListDetail;
    public BuyerMenuListDetail? buyerMenuListDetail;
    public Text? NowTime;

    /// <summary>The console's message line: what was sent, what was refused and why.</summary>
    public Text? statusText;

    /// <summary>
    /// The state entered last, not a measure of progress: the buyer read's answer enters its own
    /// state whenever it arrives.
    /// </summary>
    public DebugState state;
    /// <summary>
    /// Answers replace these records whole; the blank instances let a panel read them before an
    /// answer has come.
    /// </summary>
    public GachaDeta gachaData = new();
    public RegistrableCocktailData registrableCocktailData = new();
    public ItemsDetailModel itemsDetailModel = new();
    public SearchingCocktailDetail searchingCocktailDetail = new();
    public MaterialsCocktailDetailModel materialsCocktailDetailModel = new();
    public OrderSettingDetailModel orderSettingDetailModel = new();
    public HomeData homeInfoData = new();
    public TimeDetailModel timeDetailModel = new();
    public BuyerDetailModel buyerDetailModel = new();
    /// <summary>
    /// Here and in customerList, alcoholList and flavorList, the ids stand behind dropdown options
    /// and are added by DebugChoices.Add in the same call. Change a list and its dropdown together,
    /// or a pick resolves to the wrong id.
    /// </summary>
    public List<int> itemsList = new();
    public List<int> customerList = new();
    public List<int> albumCocktailList = new();
    public List<int> alcoholList = new();
    public List<int> flavorList = new();
    /// <summary>
    /// Set along with the material record by ApiMaterialsCocktail; the material check takes from it
    /// the cocktail its set button will send.
    /// </summary>
    public int sourceCocktailId;
    /// <summary>
    /// Becomes true once the customer dialog has filled its dropdown, telling the next opening to
    /// empty it first.
    /// </summary>
    public bool updateCustomerDropdown;
    /// <summary>
    /// OnTimeChanged shows this as it stands, so whoever sends a new clock time has to write it
    /// here first.
    /// </summary>
    public DateTime nowDateTime;
    public int nowDateUnixTime;

    public UserMenuListDetail? UserMenuListDetail => userMenuListDetail;

    public GashaMenuListDetail? GashaMenuListDetail => gashaMenuListDetail;

    public OrderMenuListDetail? OrderMenuListDetail => orderMenuListDetail;

    public SystemMenuListDetail? SystemMenuListDetail => systemMenuListDetail;

    public AlbumMenuListDetail? AlbumMenuListDetail => albumMenuListDetail;

    public ItemMenuListDetail? ItemMenuListDetail => itemMenuListDetail;

    public BuyerMenuListDetail? BuyerMenuListDetail => buyerMenuListDetail;

    private readonly DebugUserPanel _user;
    private readonly DebugLotteryPanel _lottery;
    private readonly DebugOrderPanel _order;
    private readonly DebugClockPanel _clock;
    private readonly DebugAlbumPanel _album;
    private readonly DebugItemPanel _items;
    private readonly DebugBuyerPanel _buyer;

    /// <summary>
    /// The lottery, order and item panels look up their widgets through this reference at use, so
    /// they can be created before the layout's fields are filled.
    /// </summary>
    public DebugController()
    {
        _user = new(this);
        _lottery = new(this);
        _order = new(this);
        _clock = new(this);
        _album = new(this);
        _items = new(this);
        _buyer = new(this);
    }

    /// <summary>
    /// Null while the base manager is gone; taps call through ?. and then send nothing.
    /// </summary>
    internal DebugManager? Manager => baseManager.IsAlive() ? baseManager.DebugManager : null;

    public override void Initialized()
    {
        // A tool for developers: a player's game has no way in, and this scene does not open by itself.
        if (!Runtime.HasCurrent || !Runtime.Current.Platform.DeveloperMode)
        {
            Log.Warn("The debug console needs developer mode");
            Scenes.Load(SceneNameConstant.SCENE_TITLE);
            return;
        }

        HideBar(CommonController.HeaderController?.Node);
        HideBar(CommonController.FooterController?.Node);
        if (!baseManager.IsAlive())
        {
            return;
        }

        // Comes before the first ChangeState, since the chain's requests go out through this
        // manager's DebugManager.
        baseManager.Initialized();
        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.FadeOutAnimation();
        }

        // Starts from blanks, so a read that fails leaves an empty record rather than one from an
        // earlier run of this method.
        updateCustomerDropdown = false;
        gachaData = new();
        registrableCocktailData = new();
        itemsDetailModel = new();
        searchingCocktailDetail = new();
        materialsCocktailDetailModel = new();
        orderSettingDetailModel = new();
        homeInfoData = new();
        timeDetailModel = new();
        buyerDetailModel = new();
        ChangeState(DebugState.GachaDebugApi);
    }

    /// <summary>
    /// Stores the state, then carries out its step. Read states only send, and the answer's handler
    /// enters the next state. Panel states call this method again at once, so one home answer runs
    /// UserListInit through DebugOrderStatusApi in nested calls. A panel state advances only if its
    /// panel is alive; otherwise the chain stops there. The last four states redraw from the
    /// records and lead no further.
    /// </summary>
    public void ChangeState(DebugState next)
    {
        state = next;
        var manager = Manager;
        if (!manager.IsAlive())
        {
            return;
        }

        switch (state)
        {
            case DebugState.GachaDebugApi:
                manager.ApiGetGashaDataDebug(this);
                break;
            case DebugState.RegistrableCocktailApi:
                manager.ApiGetCocktailDataDebug(this);
                break;
            case DebugState.AllItemDataApi:
                manager.ApiAllItemData(this);
                break;
            case DebugState.HomeInfoDataApi:
                // True makes the answer go on to UserListInit; the same read with false only
                // refreshes the user and order displays.
                manager.ApiHomeInfo(this, continueChain: true);
                break;
            case DebugState.UserListInit:
                if (userMenuListDetail.IsAlive())
                {
                    _user.Bind();
                    ChangeState(DebugState.GashaListInit);
                }

                break;
            case DebugState.GashaListInit:
                if (gashaMenuListDetail.IsAlive())
                {
                    // Relies on gachaData, read in the first step, for the options of the prize
                    // dropdown.
                    _lottery.Bind();
                    ChangeState(DebugState.OrderListInit);
                }

                break;
            case DebugState.OrderListInit:
                if (orderMenuListDetail.IsAlive())
                {
                    // Fills the material dropdowns from itemsDetailModel, so the item read has to
                    // come earlier in the chain.
                    _order.Bind();
                    ChangeState(DebugState.SystemListInit);
                }

                break;
            case DebugState.SystemListInit:
                if (systemMenuListDetail.IsAlive())
                {
                    _clock.Bind();
                    // Neither this read nor the album read below holds up the chain: their answers
                    // update a text and enter no state.
                    manager.ApiGetTimeNow(this);
                    ChangeState(DebugState.AlbumListInit);
                }

                break;
            case DebugState.AlbumListInit:
                if (albumMenuListDetail.IsAlive())
                {
                    _album.Bind();
                    manager.ApiAlbumCocktails(this);
                    ChangeState(DebugState.ItemListInit);
                }

                break;
            case DebugState.ItemListInit:
                if (itemMenuListDetail.IsAlive())
                {
                    _items.Bind();
                    ChangeState(DebugState.BuyerListInit);
                }

                break;
            case DebugState.BuyerListInit:
                if (buyerMenuListDetail.IsAlive())
                {
                    // The answer enters BuyerSettingStatusCheck, which ends there, so this step
                    // has to move the chain on itself.
                    manager.ApiGetBuyer(this);
                    _buyer.Bind();
                    ChangeState(DebugState.DebugOrderStatusApi);
                }

                break;
            case DebugState.DebugOrderStatusApi:
                // Last read of the chain; its answer enters OrderSettingStatusCheck, which also
                // draws from the home record read earlier.
                manager.ApiOrderStatus(this);
                break;
            case DebugState.PossibleCacktailList:
                _order.ShowSearchResults();
                break;
            case DebugState.CocktailSettingConfirm:
                _order.ShowMaterialCheck();
                break;
            case DebugState.OrderSettingStatusCheck:
                _order.ShowOrderState();
                break;
            case DebugState.BuyerSettingStatusCheck:
                _buyer.ShowBuyerState();
                break;
        }
    }

    public void OnReturnButton() => Scenes.Load(SceneNameConstant.SCENE_TITLE);

    public void OnclickAccessTokenDeleteApiCall() => Manager?.ApiAccessTokenDelete(this);

    public void ShowStatus(string message) => ShellText.Set(statusText, message);

    /// <summary>After a status change: read the player again so the panel shows what the server holds.</summary>
    public void OnUserStatusChanged()
    {
        ShowStatus(SENT);
        Manager?.ApiHomeInfo(this, continueChain: false);
    }

    public void ShowUserState() => _user.Show();

    /// <summary>
    /// Zero stands for a deleted prize, which the lottery panel shows as unset. Without a live
    /// panel neither the prize nor the status line changes.
    /// </summary>
    public void OnWinningItemSet(int itemId)
    {
        if (!gashaMenuListDetail.IsAlive())
        {
            return;
        }

        _lottery.ShowPrize(itemId);
        ShowStatus(SENT);
    }

    public void ShowAlbumState(int owned) => _album.ShowOwned(owned);

    public void ShowTime(int unixTime)
    {
        nowDateTime = UnixTime.FromUnixTime(unixTime);
        _clock.ShowNowTime();
    }

    /// <summary>After a clock change: show it, and read the player again (an order may now be receivable).</summary>
    public void OnTimeChanged()
    {
        _clock.ShowNowTime();
        ShowStatus(SENT);
        Manager?.ApiHomeInfo(this, continueChain: false);
    }

    /// <summary>
    /// Accepts a null bar, as the header or footer controller may be absent.
    /// </summary>
    private static void HideBar(Node? bar)
    {
        if (bar.IsAlive())
        {
            bar.SetActive(false);
        }
    }
}
