/*
 * Runs the developer console as a state machine centred on ChangeState. Initialized checks
 * developer mode, replaces the data models and enters the first read; read states hand this
 * controller to the DebugManager, panel states bind one panel and step straight to the next, and
 * the remaining states draw data already held in the models. The reads come before the panels
 * because the bind methods fill their lists from those models. Each drop-down built from records
 * shares its order with an id list, shifted by one for the leading entry. Button handlers look the
 * manager up again when tapped.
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
/// buyer), after which every change comes from a tap or an answer. Exists only in developer mode.
/// </summary>
public sealed class DebugController : SceneBaseController
{
    /// <summary>
    /// Used both to print and to parse, with the invariant culture, so a printed time can be typed
    /// back unchanged, as in 04/01/2019 21:30:00.
    /// </summary>
    public const string MOLDING_DATE = "MM/dd/yyyy HH:mm:ss";
    /// <summary>
    /// Number of time lists (month, day, hour, minute), so valid positions run from 0 to 3.
    /// </summary>
    public const int DROPDOWN_INDEX_MAX = 4;
    /// <summary>
    /// The lists offer no year, so a time chosen from them falls in this one. It also decides the
    /// length of February: 28 days.
    /// </summary>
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

    public DebugState state;
    /// <summary>
    /// This model and the ones down to buyerDetailModel are replaced in Initialized; elsewhere this
    /// class only reads them, so they must be filled before the state that shows them is entered.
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
    /// Ids behind a drop-down's entries: entry n belongs to element n - 1, since entry 0 means
    /// nothing chosen. The lists below follow the same rule, and a list and its drop-down must be
    /// cleared and filled together.
    /// </summary>
    public List<int> itemsList = new();
    public List<int> customerList = new();
    public List<int> albumCocktailList = new();
    public List<int> alcoholList = new();
    public List<int> flavorList = new();
    /// <summary>
    /// The cocktail whose materials are being checked; ShowMaterialCheck copies it into the handler
    /// of the setting button.
    /// </summary>
    public int sourceCocktailId;
    /// <summary>
    /// False until the customer choice has been opened once; from then on OpenCustomerChoice
    /// empties the list before filling it.
    /// </summary>
    public bool updateCustomerDropdown;
    public DateTime nowDateTime;
    public int nowDateUnixTime;

    public UserMenuListDetail? UserMenuListDetail => userMenuListDetail;

    public GashaMenuListDetail? GashaMenuListDetail => gashaMenuListDetail;

    public OrderMenuListDetail? OrderMenuListDetail => orderMenuListDetail;

    public SystemMenuListDetail? SystemMenuListDetail => systemMenuListDetail;

    public AlbumMenuListDetail? AlbumMenuListDetail => albumMenuListDetail;

    public ItemMenuListDetail? ItemMenuListDetail => itemMenuListDetail;

    public BuyerMenuListDetail? BuyerMenuListDetail => buyerMenuListDetail;

    /// <summary>
    /// Null while the base manager is missing or gone, which turns the handlers' calls through it
    /// into no-ops.
    /// </summary>
    private DebugManager? Manager => baseManager.IsAlive() ? baseManager.DebugManager : null;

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

        // Must run before ChangeState: it creates the DebugManager when the layout has none, and
        // without a manager ChangeState records the state and stops.
        baseManager.Initialized();
        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.FadeOutAnimation();
        }

        updateCustomerDropdown = false;
        // Fresh models keep the panels from being filled with answers of an earlier visit, so they
        // are replaced before the chain starts.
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
    /// Enters a state and does its work. The panel states call this method again, so entering
    /// UserListInit runs nested calls through all seven panels to the order status request before
    /// it returns. A panel that is not alive ends the chain at its own state, and the panels after
    /// it stay unbound.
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
                // No next state is entered here or in the following three cases; the chain rests
                // until ChangeState is called again.
                manager.ApiGetGashaDataDebug(this);
                break;
            case DebugState.RegistrableCocktailApi:
                manager.ApiGetCocktailDataDebug(this);
                break;
            case DebugState.AllItemDataApi:
                manager.ApiAllItemData(this);
                break;
            case DebugState.HomeInfoDataApi:
                // This read is a link of the chain, hence true; the refreshes after a status or
                // clock change pass false.
                manager.ApiHomeInfo(this, continueChain: true);
                break;
            case DebugState.UserListInit:
                if (userMenuListDetail.IsAlive())
                {
                    BindUserPanel();
                    ChangeState(DebugState.GashaListInit);
                }

                break;
            case DebugState.GashaListInit:
                if (gashaMenuListDetail.IsAlive())
                {
                    BindGashaPanel();
                    ChangeState(DebugState.OrderListInit);
                }

                break;
            case DebugState.OrderListInit:
                if (orderMenuListDetail.IsAlive())
                {
                    BindOrderSearch();
                    ChangeState(DebugState.SystemListInit);
                }

                break;
            case DebugState.SystemListInit:
                if (systemMenuListDetail.IsAlive())
                {
                    // Buttons and lists are bound before the time is requested, and the chain
                    // moves on without waiting for that answer.
                    BindTimePanel();
                    manager.ApiGetTimeNow(this);
                    ChangeState(DebugState.AlbumListInit);
                }

                break;
            case DebugState.AlbumListInit:
                if (albumMenuListDetail.IsAlive())
                {
                    BindAlbumPanel();
                    // Asks for the album's contents separately from the drop-down, which
                    // BindAlbumPanel has just filled from the registrable cocktails.
                    manager.ApiAlbumCocktails(this);
                    ChangeState(DebugState.ItemListInit);
                }

                break;
            case DebugState.ItemListInit:
                if (itemMenuListDetail.IsAlive())
                {
                    // The handler goes through the Manager property instead of the local variable,
                    // so a tap sees the manager as it is at that moment.
                    Bind(itemMenuListDetail.itemAllSetButton, () => Manager?.ApiItemlAllInserting(this));
                    ChangeState(DebugState.BuyerListInit);
                }

                break;
            case DebugState.BuyerListInit:
                if (buyerMenuListDetail.IsAlive())
                {
                    manager.ApiGetBuyer(this);
                    BindBuyerPanel();
                    ChangeState(DebugState.DebugOrderStatusApi);
                }

                break;
            case DebugState.DebugOrderStatusApi:
                // Last link of the chain; the states below are display states and lead to no
                // further one.
                manager.ApiOrderStatus(this);
                break;
            case DebugState.PossibleCacktailList:
                ShowSearchResults();
                break;
            case DebugState.CocktailSettingConfirm:
                ShowMaterialCheck();
                break;
            case DebugState.OrderSettingStatusCheck:
                ShowOrderState();
                break;
            case DebugState.BuyerSettingStatusCheck:
                ShowBuyerState();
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

    public void ShowUserState()
    {
        if (!userMenuListDetail.IsAlive())
        {
            return;
        }

        // An empty user replaces a missing one, so the panel can be drawn before or without a
        // player answer.
        var user = homeInfoData.user ?? new HomeData.UserData();
        ShellText.Set(userMenuListDetail.currentText, string.Format(CultureInfo.InvariantCulture, USER_STATE, user.total_seed, user.seed, user.ticket));
        if (userMenuListDetail.userStatusChangeDetail is { } inputs && inputs.IsAlive())
        {
            // The form starts from what the server holds; paid seeds are only known as one sum.
            SetField(inputs.seedNum, user.seed);
            SetField(inputs.ticketNum, user.ticket);
            // With a total of 150 and 100 free, 50 goes into the iOS field and 0 into the Android
            // one, so the form still adds up to 150. Max keeps the field at 0 if the free count
            // exceeds the total.
            SetField(inputs.seediOS, Math.Max(0, user.total_seed - user.seed));
            SetField(inputs.seedAndroid, 0);
            // Only an empty field gets the 0, so a code typed earlier survives the refresh after a
            // change.
            if (inputs.userStatusCode.IsAlive() && inputs.userStatusCode.Value.Length == 0)
            {
                SetField(inputs.userStatusCode, 0);
            }
        }
    }

    /// <summary>
    /// Shows the prize now set: a positive id gives id and name, while 0 or less shows that none is
    /// set.
    /// </summary>
    public void OnWinningItemSet(int itemId)
    {
        if (!gashaMenuListDetail.IsAlive())
        {
            return;
        }

        // An id missing from the loaded items gives a null name, which joins as nothing: id 7 then
        // reads "7:".
        var name = gachaData.items.Find(i => i.id == itemId)?.name;
        ShellText.Set(gashaMenuListDetail.currentText, itemId > 0
            ? string.Format(CultureInfo.InvariantCulture, PRIZE_STATE, itemId + ":" + name)
            : PRIZE_NONE);
        ShowStatus(SENT);
    }

    public void ShowAlbumState(int owned)
    {
        if (albumMenuListDetail.IsAlive() && albumMenuListDetail.albumCocktailDetail is { } album && album.IsAlive())
        {
            ShellText.Set(album.currentText, string.Format(CultureInfo.InvariantCulture, ALBUM_STATE, owned));
        }
    }

    public void ShowTime(int unixTime)
    {
        // Only the conversion happens here; ShowNowTime writes the result to both clock texts.
        nowDateTime = UnixTime.FromUnixTime(unixTime);
        ShowNowTime();
    }

    /// <summary>After a clock change: show it, and read the player again (an order may now be receivable).</summary>
    public void OnTimeChanged()
    {
        // Prints nowDateTime as it stands, so it must already hold the new time; SetClock and the
        // receive button store it before they send.
        ShowNowTime();
        ShowStatus(SENT);
        Manager?.ApiHomeInfo(this, continueChain: false);
    }

    private static void HideBar(Node? bar)
    {
        if (bar.IsAlive())
        {
            bar.SetActive(false);
        }
    }

    /// <summary>
    /// Makes the action the button's only listener. Some buttons are bound again whenever their
    /// panel is redrawn, and without the removal one tap would then send the same request several
    /// times.
    /// </summary>
    private static void Bind(Button? button, Action onClick)
    {
        if (!button.IsAlive())
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => onClick());
    }

    private static void Usable(Button? button, bool usable)
    {
        if (button.IsAlive())
        {
            button.Interactable = usable;
        }
    }

    private static void SetField(TextField? field, int value)
    {
        if (field.IsAlive())
        {
            field.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Switches the component's whole node, which is how the confirm and customer panels are opened
    /// and closed.
    /// </summary>
    private static void Show(Component? component, bool active)
    {
        if (component.IsAlive())
        {
            component.Node.SetActive(active);
        }
    }

    /// <summary>Back to the layout's leading entry only.</summary>
    private static void ResetChoices(Dropdown? dropdown, List<int> ids)
    {
        // Cleared even when the drop-down is missing, so the ids never outlive the entries they
        // belong to.
        ids.Clear();
        if (!dropdown.IsAlive())
        {
            return;
        }

        // Saved before the options are cleared. A drop-down without options gets an empty leading
        // entry, because position 0 has to stay the "nothing chosen" one for the ids to line up.
        var leading = dropdown.Options.Count > 0 ? dropdown.Options[0] : string.Empty;
        dropdown.ClearOptions();
        dropdown.AddOptions([leading]);
        // Selects the leading entry without notifying, so a rebuild does not count as a choice
        // made by the user.
        dropdown.SetValueWithoutNotify(0);
    }

    private void ShowNowTime()
    {
        var text = string.Format(CultureInfo.InvariantCulture, NOW_TIME_FORMAT, nowDateTime.ToString(MOLDING_DATE, CultureInfo.InvariantCulture));
        ShellText.Set(NowTime, text);
        if (systemMenuListDetail.IsAlive() && systemMenuListDetail.timeChangeDetail is { } time && time.IsAlive())
        {
            ShellText.Set(time.nowTime, text);
        }
    }

    private void BindUserPanel()
    {
        // Not null here: ChangeState has checked that the panel is alive before calling, as it
        // does for the other bind methods that use the same operator.
        var panel = userMenuListDetail!;
        Bind(panel.userDeleteButton, () => Manager?.ApiUserDelete(this));
        ShowUserState();
        if (panel.userStatusChangeDetail is { } inputs && inputs.IsAlive())
        {
            Bind(inputs.userStatusChangeButton, OnUserStatusChange);
        }
    }

    private void OnUserStatusChange()
    {
        // Read again at the tap, since the panel may have gone since the button was bound.
        var inputs = userMenuListDetail?.userStatusChangeDetail;
        if (!inputs.IsAlive())
        {
            return;
        }

        // All five or nothing: a half-filled form must not zero the fields left out.
        if (!DebugNumbers.TryRead(inputs.seedNum, "seed", out var seed, out var error)
            || !DebugNumbers.TryRead(inputs.ticketNum, "ticket", out var ticket, out error)
            || !DebugNumbers.TryRead(inputs.seediOS, "ios_seed", out var ios, out error)
            || !DebugNumbers.TryRead(inputs.seedAndroid, "android_seed", out var android, out error)
            || !DebugNumbers.TryRead(inputs.userStatusCode, "status_code", out var status, out error))
        {
            // The checks stop at the first field that fails, so the message is about that one:
            // with a bad ticket and a bad status code, only the ticket is reported.
            ShowStatus(error);
            return;
        }

        Manager?.ApiUserStatusChange(
            new UserStatusChangeModel { seed = seed, ticket = ticket, ios_seed = ios, android_seed = android, status_code = status },
            this);
    }

    private void BindGashaPanel()
    {
        var panel = gashaMenuListDetail!;
        if (panel.winningItemSetDetail is { } set && set.IsAlive())
        {
            // Emptied first, so binding the panel again does not list the items twice.
            ResetChoices(set.dropdown, itemsList);
            foreach (var item in gachaData.items)
            {
                // Items with ids 5 and 9 become entries 1 and 2 while itemsList holds [5, 9];
                // choosing entry 2 reads element 1, which is 9.
                DebugChoices.Add(set.dropdown, itemsList, item.id, item.name);
            }

            Bind(set.winningItemSetButton, () =>
            {
                // The choice is read when the button is tapped; the leading entry gives null, and
                // nothing is sent.
                if (DebugChoices.Chosen(set.dropdown, itemsList) is not { } id)
                {
                    ShowStatus(NOTHING_CHOSEN);
                    return;
                }

                ShellText.Set(set.itemId, id.ToString(CultureInfo.InvariantCulture));
                Manager?.ApiWinningItemSet(new WinningItemSetModel { item_id = id }, this);
            });
        }

        Bind(panel.winningDeleteButton, () => Manager?.ApiWinningItemDelete(this));
        // No prize is read from the server here; the text stays at "none set" until
        // OnWinningItemSet replaces it.
        ShellText.Set(panel.currentText, PRIZE_NONE);
    }

    private void BindOrderSearch()
    {
        var panel = orderMenuListDetail!;
        if (panel.orderChangeDetail is { } search && search.IsAlive())
        {
            // Each list is checked on its own, so a layout with only the first still gets it
            // filled. One enum gives the list's position in the layout, the other the item type to
            // put in it.
            if (search.materials.Count > (int)DropdownListIndexValue.アルコール)
            {
                FillMaterials(search.materials[(int)DropdownListIndexValue.アルコール], alcoholList, (int)DropdownsContent.アルコール);
            }

            if (search.materials.Count > (int)DropdownListIndexValue.隠し味)
            {
                FillMaterials(search.materials[(int)DropdownListIndexValue.隠し味], flavorList, (int)DropdownsContent.隠し味);
            }

            Bind(search.cocktailSearchButton, OnCocktailSearch);
            Show(search.cocktailSearchingCaution, false);
        }

        if (panel.cocktailMaterialConfirm is { } confirm && confirm.IsAlive())
        {
            // The panel starts hidden; ShowMaterialCheck opens it once a cocktail's materials are
            // known.
            Bind(confirm.closeButton, () => Show(confirm, false));
            Show(confirm, false);
        }

        if (panel.customerChangeDetail is { } customer && customer.IsAlive())
        {
            Bind(customer.close, () => Show(customer, false));
            Show(customer, false);
        }
    }

    private void FillMaterials(Dropdown dropdown, List<int> ids, int type)
    {
        ResetChoices(dropdown, ids);
        foreach (var item in itemsDetailModel.items)
        {
            // The item answer holds several types in one list, so each drop-down takes only its
            // own.
            if (item.type == type)
            {
                DebugChoices.Add(dropdown, ids, item.id, item.name);
            }
        }
    }

    private void OnCocktailSearch()
    {
        var search = orderMenuListDetail?.orderChangeDetail;
        if (!search.IsAlive())
        {
            return;
        }

        // A missing name field counts as an empty name, and outer spaces are not searched for.
        var name = search.nameSearch.IsAlive() ? search.nameSearch.Value.Trim() : string.Empty;
        // Each position has to go with the id list that FillMaterials filled for it, or a chosen
        // entry would yield another item's id.
        int? alcohol = search.materials.Count > 0 ? DebugChoices.Chosen(search.materials[0], alcoholList) : null;
        int? flavor = search.materials.Count > 1 ? DebugChoices.Chosen(search.materials[1], flavorList) : null;
        var types = new List<int>(3);
        foreach (var kind in Enum.GetValues<CheckBoxesContent>())
        {
            // Kinds and boxes are numbered differently, so they are matched by member name: 成功 is
            // kind 2 but box 1. Both enums need the same names, because Parse throws for a name it
            // does not know.
            var index = (int)Enum.Parse<CheckBoxesIndexValue>(kind.ToString());
            if (index < search.checkBoxes.Count && search.checkBoxes[index].IsAlive() && search.checkBoxes[index].IsOn)
            {
                types.Add((int)kind);
            }
        }

        // Null means there was no usable condition, so the user is told and no request goes out.
        if (DebugSearchQuery.Build(name, alcohol, flavor, types) is not { } query)
        {
            ShowStatus(SEARCH_EMPTY);
            return;
        }

        Manager?.ApiSearchingCocktail(query, this);
    }

    private void ShowSearchResults()
    {
        var search = orderMenuListDetail?.orderChangeDetail;
        if (!search.IsAlive())
        {
            return;
        }

        if (search.cocktailListView.IsAlive())
        {
            search.cocktailListView.SetActive(true);
        }

        // Hides the notice left by an earlier search; it comes back below only when this one found
        // nothing.
        Show(search.cocktailSearchingCaution, false);
        var content = search.cocktailListViewContent;
        if (!content.IsAlive())
        {
            return;
        }

        // Works on a copy of the children, because destroying rows may change the collection being
        // walked.
        foreach (var row in content.Children.ToArray())
        {
            Runtime.Destroy(row);
        }

        // Loaded after the old rows are removed, so a missing template leaves an empty list and a
        // log entry, not results of the previous search.
        var template = Runtime.Current.Assets.Load<Node>(GameConstant.PREFAB_DEBUG_SELECT_COCKTAIL);
        if (template is null)
        {
            Log.Warn("Missing template " + GameConstant.PREFAB_DEBUG_SELECT_COCKTAIL);
            return;
        }

        foreach (var cocktail in searchingCocktailDetail.cocktails)
        {
            var frame = Runtime.Instantiate(template, content).GetComponent<SelectCocktailFrame>();
            // Tapping a row does not set the cocktail; it asks for the materials first, and the
            // order is set from the confirm panel.
            frame?.SetUp(cocktail.id, cocktail.name, id => Manager?.ApiMaterialsCocktail(id, this));
        }

        if (searchingCocktailDetail.cocktails.Count == 0)
        {
            ShellText.Set(search.cocktailSearchingCaution, SEARCH_NOTHING_FOUND);
            Show(search.cocktailSearchingCaution, true);
        }
    }

    private void ShowMaterialCheck()
    {
        var confirm = orderMenuListDetail?.cocktailMaterialConfirm;
        if (!confirm.IsAlive())
        {
            return;
        }

        Show(confirm, true);
        // A missing material is replaced by an empty one, so the names and flags below can be read
        // without null checks.
        var alcohol = materialsCocktailDetailModel.item_alcohol ?? new();
        var flavor = materialsCocktailDetailModel.item_flavor ?? new();
        ShellText.Set(confirm.materialDetail1, alcohol.name);
        ShellText.Set(confirm.materialDetail2, flavor.name);
        Bind(confirm.closeButton, () => Show(confirm, false));
        if (alcohol.has_item && flavor.has_item)
        {
            Usable(confirm.cocktailSettingButton, true);
            ShellText.Set(confirm.caution, MATERIAL_OK);
            // Copied so the handler sends the cocktail that was checked, even if the field changes
            // before the tap.
            var cocktailId = sourceCocktailId;
            Bind(confirm.cocktailSettingButton, () =>
            {
                Show(confirm, false);
                Manager?.ApiCocktailSet(cocktailId, this);
            });
            return;
        }

        Usable(confirm.cocktailSettingButton, false);
        if (confirm.cocktailSettingButton.IsAlive())
        {
            // Drops the handler of a cocktail confirmed earlier as well as disabling the button,
            // so no old id stays attached to it.
            confirm.cocktailSettingButton.OnClick.RemoveAllListeners();
        }

        // With both missing the fixed text is used. Otherwise just one is missing, and it is the
        // flavor if the alcohol is there: alcohol owned and flavor not gives the flavor's name.
        ShellText.Set(confirm.caution, !alcohol.has_item && !flavor.has_item
            ? MATERIAL_BOTH_MISSING
            : string.Format(CultureInfo.InvariantCulture, MATERIAL_MISSING, alcohol.has_item ? flavor.name : alcohol.name));
    }

    private void ShowOrderState()
    {
        var now = orderMenuListDetail?.nowSettingDetail;
        if (!now.IsAlive())
        {
            return;
        }

        var setting = orderSettingDetailModel;
        var candidates = setting.customer_candidates ?? new();
        // Candidates only decide whether the customer choice can be opened; the customer actually
        // set is handled further down.
        if (candidates.Count > 0)
        {
            Usable(now.customerList, true);
            Bind(now.customerList, OpenCustomerChoice);
        }
        else
        {
            ShellText.Set(now.settingConstomer, NONE);
            Usable(now.customerList, false);
        }

        var cocktail = setting.cocktail ?? new();
        // An id of 0 means no cocktail is set, so there is nothing to reset and the button is
        // disabled.
        if (cocktail.id > 0)
        {
            Usable(now.cocktailReset, true);
            Bind(now.cocktailReset, () => Manager?.ApiCocktailReset(this));
            ShellText.Set(now.settingCocktail, cocktail.name);
        }
        else
        {
            ShellText.Set(now.settingCocktail, NONE);
            Usable(now.cocktailReset, false);
        }

        var customer = setting.customer ?? new();
        // Writes the same text as the candidate check above and runs later, so this result stands:
        // with no candidates but a customer set, the customer's name is shown.
        if (customer.id > 0)
        {
            Usable(now.customerReset, true);
            Bind(now.customerReset, () => Manager?.ApiCustomerReset(this));
            ShellText.Set(now.settingConstomer, customer.name);
        }
        else
        {
            ShellText.Set(now.settingConstomer, NONE);
            Usable(now.customerReset, false);
        }

        var order = homeInfoData.user_order ?? new();
        // Without a positive receivable time there is no moment to move the clock to.
        if (order.receiptable_at <= 0)
        {
            Usable(now.cocktailRecive, false);
        }
        else if (order.cocktail_id == 0)
        {
            Usable(now.cocktailRecive, true);
            // Copied so the handler keeps this order's time even if the home data is read again
            // before the tap.
            var ready = order.receiptable_at;
            Bind(now.cocktailRecive, () =>
            {
                // The order is made receivable by moving the clock to its ready time. Both fields
                // are stored before sending, because OnTimeChanged prints nowDateTime.
                nowDateTime = UnixTime.FromUnixTime(ready);
                nowDateUnixTime = ready;
                Manager?.ApiTimeChangeSet(new TimeDetailModel { datetime = ready }, this);
            });
        }
    }

    private void OpenCustomerChoice()
    {
        var panel = orderMenuListDetail?.customerChangeDetail;
        if (!panel.IsAlive())
        {
            return;
        }

        Show(panel, true);
        // The first opening appends to the entries the layout holds. Later ones empty ids and
        // entries together and put the caption back at position 0, otherwise the candidates would
        // pile up with each opening.
        if (updateCustomerDropdown)
        {
            customerList.Clear();
            if (panel.customerIdDropdown.IsAlive())
            {
                panel.customerIdDropdown.ClearOptions();
                panel.customerIdDropdown.AddOptions([CUSTOMER_CAPTION]);
                panel.customerIdDropdown.SetValueWithoutNotify(0);
            }

            ShellText.Set(panel.dropDownText, CUSTOMER_CAPTION);
        }

        foreach (var candidate in orderSettingDetailModel.customer_candidates ?? new())
        {
            DebugChoices.Add(panel.customerIdDropdown, customerList, candidate.id, candidate.name);
        }

        updateCustomerDropdown = true;
        Bind(panel.customerSettingButton, () =>
        {
            Show(panel, false);
            // Confirming with the leading entry chosen closes the panel and sends nothing.
            if (DebugChoices.Chosen(panel.customerIdDropdown, customerList) is { } id)
            {
                Manager?.ApiCustomerSet(new CustomerIdRequestModel { customer_id = id }, this);
            }
        });
        Bind(panel.close, () => Show(panel, false));
    }

    private void BindTimePanel()
    {
        var time = systemMenuListDetail!.timeChangeDetail;
        if (!time.IsAlive())
        {
            return;
        }

        // Highest month, day, hour and minute, in the order of the layout's lists. Entries start
        // at 1, so an entry's position equals its number; for hours and minutes the leading entry
        // at position 0 serves as 0.
        int[] lasts = [12, 31, 23, 59];
        for (var i = 0; i < DROPDOWN_INDEX_MAX && i < time.dropdowns.Count; i++)
        {
            var dropdown = time.dropdowns[i];
            if (!dropdown.IsAlive())
            {
                continue;
            }

            var entries = new List<string>(lasts[i]);
            for (var n = 1; n <= lasts[i]; n++)
            {
                entries.Add(n.ToString(CultureInfo.InvariantCulture));
            }

            // The id list is a throwaway, because the position itself is the value here.
            ResetChoices(dropdown, []);
            dropdown.AddOptions(entries);
        }

        Bind(time.timeGetButton, () => Manager?.ApiGetTimeNow(this));
        Bind(time.timeChangeSetButtonInputField, OnTimeSetFromInput);
        Bind(time.timeChangeSetButtonDropDown, OnTimeSetFromLists);
        Bind(time.timeResetButton, () => Manager?.ApiTimeReset(this));
        ShellText.Set(time.example, "例: " + new DateTime(LIST_YEAR, 4, 1, 21, 30, 0).ToString(MOLDING_DATE, CultureInfo.InvariantCulture));
    }

    private void OnTimeSetFromInput()
    {
        var time = systemMenuListDetail?.timeChangeDetail;
        // An empty input is ignored without a message; only text that cannot be read is reported.
        if (!time.IsAlive() || !time.timeInput.IsAlive() || time.timeInput.Value.Trim().Length == 0)
        {
            return;
        }

        // The format must match exactly after trimming: 04/01/2019 21:30:00 is accepted, while
        // 4/1/2019 21:30:00 is refused for its single digits.
        if (!DateTime.TryParseExact(time.timeInput.Value.Trim(), MOLDING_DATE, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            ShowStatus(BAD_TIME);
            return;
        }

        SetClock(parsed);
    }

    private void OnTimeSetFromLists()
    {
        var time = systemMenuListDetail?.timeChangeDetail;
        // Index below reads the lists by position, so all four have to be present.
        if (!time.IsAlive() || time.dropdowns.Count < DROPDOWN_INDEX_MAX)
        {
            return;
        }

        // The selected position is the number itself, and a list that is gone counts as 0.
        int Index(DropDownListContents which) =>
            time.dropdowns[(int)which].IsAlive() ? time.dropdowns[(int)which].Value : 0;

        int month = Index(DropDownListContents.月), day = Index(DropDownListContents.日);
        // There is no month or day 0, so 0 means nothing was chosen. Hour and minute are not
        // checked, since 0 is a valid time for them.
        if (month <= 0 || day <= 0)
        {
            ShowStatus(NOTHING_CHOSEN);
            return;
        }

        // The day list runs to 31 for all months, and the DateTime constructor throws for a day
        // the month lacks. February 29 is refused too, as 2019 is no leap year.
        if (day > DateTime.DaysInMonth(LIST_YEAR, month))
        {
            ShowStatus(BAD_DATE);
            return;
        }

        SetClock(new DateTime(LIST_YEAR, month, day, Index(DropDownListContents.時), Index(DropDownListContents.分), 0));
    }

    private void SetClock(DateTime when)
    {
        // The request carries an int, so a time outside its range is refused before the cast could
        // wrap it. A date in 2040, for example, lies past 2147483647 seconds.
        var unix = UnixTime.FromDateTime(when);
        if (unix is < int.MinValue or > int.MaxValue)
        {
            ShowStatus(BAD_TIME);
            return;
        }

        // Stored before sending, since OnTimeChanged later prints this value.
        nowDateTime = when;
        nowDateUnixTime = (int)unix;
        Manager?.ApiTimeChangeSet(new TimeDetailModel { datetime = nowDateUnixTime }, this);
    }

    private void BindAlbumPanel()
    {
        var album = albumMenuListDetail!.albumCocktailDetail;
        if (!album.IsAlive())
        {
            return;
        }

        // Filled from the cocktails that can be registered, with ids and entries restarted
        // together so the chosen position finds the right id.
        ResetChoices(album.cocktailDropdown, albumCocktailList);
        foreach (var cocktail in registrableCocktailData.cocktails)
        {
            DebugChoices.Add(album.cocktailDropdown, albumCocktailList, cocktail.id, cocktail.name);
        }

        Bind(album.setButton, () =>
        {
            if (DebugChoices.Chosen(album.cocktailDropdown, albumCocktailList) is not { } id)
            {
                ShowStatus(NOTHING_CHOSEN);
                return;
            }

            Manager?.ApiCocktailInserting(new AlbumCocktaillModel { cocktail_id = id }, this);
        });
        Bind(album.deleteButton, () =>
        {
            // Deleting takes a typed id, not one from the list, so it needs its own checks: first
            // that it reads as a number, then that it is at least 1.
            if (!DebugNumbers.TryRead(album.deleteId, "cocktail_id", out var id, out var error))
            {
                ShowStatus(error);
                return;
            }

            if (id <= 0)
            {
                ShowStatus(NOT_POSITIVE);
                return;
            }

            Manager?.ApiCocktailDelete(new AlbumCocktaillModel { cocktail_id = id }, this);
        });
        Bind(album.setAllButton, () => Manager?.ApiCocktailAllInserting(this));
        Bind(album.deleteAllButton, () => Manager?.ApiCocktailAllDelete(this));
    }

    private void BindBuyerPanel()
    {
        var buyer = buyerMenuListDetail!.buyerStatusDetail;
        if (!buyer.IsAlive())
        {
            return;
        }

        Bind(buyer.changeBuyerButton, () =>
        {
            // Text that cannot be read as a number shows the reader's own message and leaves the
            // buyer as it was.
            if (!DebugNumbers.TryRead(buyer.buyerID, "buyer_id", out var id, out var error))
            {
                ShowStatus(error);
                return;
            }

            Manager?.ApiSetBuyer(id, this);
        });
        Bind(buyer.resetBuyerButton, () => Manager?.ApiDeleteBuyer(this));
    }

    private void ShowBuyerState()
    {
        var detail = buyerMenuListDetail?.buyerStatusDetail;
        if (!detail.IsAlive())
        {
            return;
        }

        var buyer = buyerDetailModel.buyer ?? new();
        // A buyer counts as set only with both a name and a positive id; id 3 with an empty name
        // shows as unset. One flag decides all three texts, so they cannot contradict each other.
        var set = !string.IsNullOrEmpty(buyer.name) && buyer.id > 0;
        ShellText.Set(detail.checkDebugText, set ? BUYER_DEBUG_ON : BUYER_DEBUG_OFF);
        ShellText.Set(detail.checkBuyerIDText, set ? BUYER_ID + buyer.id.ToString(CultureInfo.InvariantCulture) : BUYER_ID_OFF);
        ShellText.Set(detail.checkBuyerNameText, set ? BUYER_NAME + buyer.name : BUYER_NAME_OFF);
    }
}
