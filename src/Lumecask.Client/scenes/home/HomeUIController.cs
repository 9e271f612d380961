using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Audio;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>
/// The hub's screen: keeps the server's records, builds the counter from the home record, runs the
/// one-second tick, wires the counter's and the footer's buttons, plays the hub's music and offers the
/// steps the phase machine calls.
/// </summary>
public sealed class HomeUIController : Behaviour
{
    public const string MUSIC = "Angina";
    public const string SOUND_TELEPHONE = "tel_2";
    public const string SOUND_WATCH = "watch";
    public const string SOUND_REGISTER = "register";

    public TelephoneController? telephoneController;
    public HeaderController? headerController;
    public FooterController? footerController;
    public OrderCountDownController? orderCountDownController;

    /// <summary>The messages dialog while it is open.</summary>
    public Present? presentInstantiate;

    /// <summary>The item chosen per order slot, keyed "alcohol", "flavor", "shaker".</summary>
    public Dictionary<string, int> SetItemId = new(StringComparer.Ordinal);

    /// <summary>Consultation topics of the last topics answer.</summary>
    public List<Categories> Categories = new();

    public bool isCheckOrder;
    public long startUnixTime;
    public float timeleft = 1f;

    // The ringing sound kept for the telephone button, which silences it.
    private Audio? m_TelephoneSound;

    public HomeData? HomeData { get; set; }

    public Items? Items { get; set; }

    public Messages? Messages { get; set; }

    public List<GetUserTitle>? GetUserTitle { get; set; }

    public int NextChatTime { get; set; }

    public int BuyerPresentId { get; set; }

    public int UserMessageId { get; set; }

    public int TicketCount { get; set; }

    /// <summary>A direct-message advert was confirmed and its message is not settled yet; the resume handler then leaves the hub alone.</summary>
    public bool isAds { get; set; }

    /// <summary>Builds the hub from <see cref="HomeData"/> (phase <c>init</c>).</summary>
    public void Initialized()
    {
        var home = HomeData ?? new HomeData();
        var linker = HomeBaseController.homeObjectLinker;
        var cache = CommonController.DataManager;

        CommonController.DestroyChild();
        CommonController.DestroyChildAudioSe();

        startUnixTime = home.server_at;
        headerController = CommonController.HeaderController as HeaderController;
        footerController = CommonController.FooterController as FooterController;
        isAds = false;
        if (cache is not null)
        {
            cache.StartUnixTime = home.server_at;
            cache.OnMemorie = 0;
            cache.CocktailId = home.user_order.cocktail_id;
            cache.CustomerId = home.user_customer.customer_id;
            cache.CustomerFriendPoint = home.user_customer.friend_point;
            NextChatTime = cache.NextChatTime;
        }

        headerController?.SetCoinData(home.user.total_seed);
        telephoneController = linker?.TelephoneController;
        if (cache is not null)
        {
            var order = home.user_order;
            cache.ResultOrderTimeCount = order.receiptable_at > 0 && home.server_at < order.receiptable_at
                ? order.receiptable_at - home.server_at
                : 0;
        }

        InitializedCustomers();
        ColorTitleIcons();
        InitializedTelephone(home);
        ShellWidgets.Rebind(footerController?.OrderButton, OnClickOrderButton);
        var consultation = footerController?.ConsultationButton;
        ShellWidgets.Rebind(consultation, OnClickConsultationButton);
        if (consultation.IsAlive())
        {
            consultation.Interactable = false;
        }

        ShellWidgets.Rebind(linker?.GashaButton, OnClickGashaButton);
        ShellWidgets.Rebind(linker?.AlbumButton, OnClickAlbumButton);
        ShellWidgets.Rebind(linker?.TitleButton, OnClickTitleButton);

        linker?.KiyoshiController?.Initialized();
        linker?.HaruzouController?.Initialized();
        ShellWidgets.SetActive(linker?.Counter2, false);

        orderCountDownController = linker?.OrderCountDownController;
        orderCountDownController?.Initialized(linker?.CompleteButton);
        isCheckOrder = CheckOrder();

        Sound();
        headerController?.SetTicketNum(home.user.ticket);
        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.FadeOutAnimation();
        }

        if (cache is not null && cache.FirstHome == 0)
        {
            // Written before the greeting shows, so leaving during it does not show it again.
            cache.FirstHome = 1;
            HomeBaseController.phaseManager?.PhaseFirst();
        }
        else
        {
            HomeBaseController.phaseManager?.PhaseTop();
        }
    }

    /// <summary>rire's greeting on the first visit of an installation (phase <c>first</c>).</summary>
    public void First()
    {
        if (!CommonController.DialogObject.IsAlive())
        {
            HomeBaseController.phaseManager?.PhaseTop();
            return;
        }

        var message = CommonController.CleateMessage();
        message.SetData(static () => HomeBaseController.phaseManager?.PhaseTop(), TextConstant.CHARA_NAME_HARUZO, TextConstant.MESSAGE_1, true);
    }

    /// <summary>The idle hub (phase <c>top</c>): header and footer in their hub layouts, then a buyer's visit or a new title.</summary>
    public void Top()
    {
        if (headerController.IsAlive())
        {
            headerController.Node.SetActive(true);
            headerController.Home();
        }

        if (isCheckOrder)
        {
            ShellWidgets.SetActive(HomeBaseController.homeObjectLinker?.KiyoshiController?.Node, false);
        }

        if (footerController.IsAlive())
        {
            footerController.Node.SetActive(true);
            footerController.Home(isCheckOrder);
        }

        // A due visit enters the buyer phase itself; entering it here too would bring the courier twice.
        if (!ViewBuyer())
        {
            GetTitle();
        }
    }

    /// <summary>Starts the hub's music unless it already plays, and the "watch" loop under the effect container.</summary>
    public void Sound()
    {
        var music = CommonController.AudioSource;
        var cache = CommonController.DataManager;
        if (music.IsAlive())
        {
            music.Loop = true;
            music.Volume = cache?.BGMValue ?? GameConstant.DEFAULF_BGM_VALUE;
            if (music.Clip is null || !IsMusic(music.Clip))
            {
                music.Stop();
                music.Clip = Assets.Load<Sound>(GameConstant.SOUND_PATH + MUSIC);
                music.Play();
            }
            else if (!music.IsPlaying)
            {
                music.Play();
            }
        }

        PlayEffect(SOUND_WATCH, true);
    }

    /// <summary>Places the customer of the day at the bar, if one is seated.</summary>
    public void InitializedCustomers()
    {
        var linker = HomeBaseController.homeObjectLinker;
        if (linker is null)
        {
            return;
        }

        foreach (var figure in linker.CharaBackList)
        {
            ShellWidgets.SetActive(figure?.Node, false);
        }

        var customer = HomeData?.user_customer ?? new HomeData.UserCustomer();
        if (customer.customer_id == 0)
        {
            // Gone since the last build (an order sends the customer home): no button to a customer who left.
            ShellWidgets.SetActive(linker.CustomersButton?.Node, false);
            return;
        }

        var id = CommonController.DataManager?.CustomerId ?? customer.customer_id;
        var button = linker.CustomersButton;
        ShellWidgets.SetActive(button?.Node, true);
        var index = id - 1;
        var chara = index >= 0 && index < linker.CharaBackList.Count ? linker.CharaBackList[index] : null;
        ShellWidgets.SetActive(chara?.Node, true);
        if (customer.is_treated)
        {
            ShellWidgets.SetActive(button?.Node, false);
            chara?.InitializeSkeleton(CharaSkeletonController.AnimationType.back);
            return;
        }

        chara?.InitializeSkeleton(CharaSkeletonController.AnimationType.back_new);
        ShellWidgets.Rebind(button, static () => CommonController.NextScene(SceneNameConstant.SCENE_CUSTOMER));
        ShellWidgets.SetActive(button?.Node, true);
    }

    /// <summary>Whether an order is being made or ready: a customer at the bar hides it, a received cocktail ends it.</summary>
    public bool CheckOrder()
    {
        var home = HomeData ?? new HomeData();
        if (home.user_customer.customer_id > 0)
        {
            return false;
        }

        var consultation = footerController?.ConsultationButton;
        if (home.user_order.receiptable_at <= 0 || home.user_order.cocktail_id != 0)
        {
            ShellWidgets.SetActive(consultation?.Node, false);
            return false;
        }

        ShellWidgets.SetActive(consultation?.Node, true);
        orderCountDownController?.StartOrderCountDown(startUnixTime, home.user_order.receiptable_at);
        ShellWidgets.SetActive(HomeBaseController.homeObjectLinker?.Counter2, true);
        return true;
    }

    /// <summary>Opens the order dialog on the owned materials (phase <c>order</c>).</summary>
    public void Order()
    {
        if (OpenOrderDialog() is not null || !CommonController.DialogObject.IsAlive())
        {
            return;
        }

        headerController?.Disable();
        footerController?.Disable();
        ShellWidgets.SetActive(headerController?.CoinBg, true);

        var content = CommonController.CleateOrder();
        var order = content?.GetComponent<DiaLogOrderController>();
        if (content is null || order is null)
        {
            Log.Error("Home: the order dialog template is missing");
            HomeBaseController.phaseManager?.PhaseTop();
            return;
        }

        var dialog = CommonController.CleateDialog();
        dialog.SetClose(static () => HomeBaseController.phaseManager?.PhaseTop());
        order.DialogController = dialog;
        order.Initialized();
        order.SetData(Items ?? new Items());
        dialog.SetUp(null, null, TextConstant.DIALOG_TITLE_ORDER, content, false, string.Empty, string.Empty, false);
    }

    /// <summary>The order was accepted: voz answers, and tapping his line reloads the hub with the order running.</summary>
    public void FinishOrder(ResponseOrder data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (CommonController.DialogObject.IsAlive())
        {
            var message = CommonController.CleateMessage();
            message.SetData(static () => HomeBaseController.phaseManager?.PhaseApiHome(), TextConstant.CHARA_NAME_KIYOSHI, TextConstant.ORDER_MESSAGE_1, true);
        }
        else
        {
            HomeBaseController.phaseManager?.PhaseApiHome();
        }

        if (CommonController.DataManager is { } cache)
        {
            cache.ResultOrderTimeCount = data.receiptable_at - data.order_at;
        }
    }

    /// <summary>The consultation button's availability, once per tick; it also advances the hub clock.</summary>
    public void IsCategories()
    {
        var consultation = footerController?.ConsultationButton;
        if (!footerController.IsAlive() || startUnixTime == 0)
        {
            return;
        }

        startUnixTime++;
        var now = startUnixTime;
        var ready = HomeData?.user_order.receiptable_at ?? 0;
        var enabled = NextChatTime <= 0 ? now <= ready : now > NextChatTime && now < ready;
        if (consultation.IsAlive() && consultation.Interactable != enabled)
        {
            consultation.Interactable = enabled;
        }
    }

    public void OnClickGashaButton() => CommonController.NextScene(SceneNameConstant.SCENE_GASHA);

    public void OnClickAlbumButton() => CommonController.NextScene(SceneNameConstant.SCENE_ALBUM);

    public void OnClickTitleButton() => EnterWhenIdle(static p => p.PhaseApiTitle());

    // ---- The counter conversations (presents, buyers, titles, telephone, topics); each lives in its own file. ----

    /// <summary>Whether a buyer's visit is due; when it is, the phase machine enters <c>buyer</c>.</summary>
    public bool ViewBuyer()
    {
        if (!BuyerVisit.IsDue(HomeData))
        {
            return false;
        }

        HomeBaseController.phaseManager?.PhaseBuyer();
        return true;
    }

    /// <summary>The courier's arrival (phase <c>buyer</c>); a tap opens the share-out.</summary>
    public void Buyer() => BuyerVisit.Arrival();

    /// <summary>The share-out dialog "おすそわけ" over the presents held.</summary>
    public void BuyerDialog() => BuyerVisit.ShareOut();

    /// <summary>The confirmation of the present in <see cref="BuyerPresentId"/>.</summary>
    public void CheckBuyerPresentDialog() => BuyerVisit.Confirmation(this);

    /// <summary>The courier's thanks after a shared present; a tap reloads the hub.</summary>
    public void BuyerEnd(Buyer buyer)
    {
        ArgumentNullException.ThrowIfNull(buyer);
        BuyerVisit.Thanks();
    }

    /// <summary>The new-title popup (from <see cref="Top"/> and phase <c>title</c>).</summary>
    public void GetTitle() => TitleSteps.Announce(this);

    /// <summary>The title setting dialog on <see cref="GetUserTitle"/>.</summary>
    public void Title() => TitleSteps.OpenSetting();

    /// <summary>Recolours the counter's title icons with the icon at <paramref name="key"/> worn.</summary>
    public void SetTitle(int key) => TitleSteps.Recolour(this, key);

    /// <summary>The messages dialog on <see cref="Messages"/> (phase <c>telephone</c>).</summary>
    public void Telephone() => MessagesDialog.Open(this);

    /// <summary>A received message's continuation: the ticket popup, or every dialog closed.</summary>
    public void GetTicketDialog() => MessagesDialog.Received(this);

    /// <summary>The consultation topic list on <see cref="Categories"/>.</summary>
    public void CategoriesList() => TopicList.Show(this);

    /// <summary>Leaving the scene: header and footer off, every running effect removed.</summary>
    public void Disable()
    {
        (CommonController.HeaderController as HeaderController)?.Disable();
        (CommonController.FooterController as FooterController)?.Disable();
        CommonController.DestroyChildAudioSe();
    }

    protected override void OnUpdate()
    {
        timeleft -= Runtime.Clock.Delta;
        if (timeleft > 0f)
        {
            return;
        }

        timeleft = 1f;
        if (orderCountDownController.IsAlive() && orderCountDownController.IsOrder)
        {
            orderCountDownController.CountDown();
        }

        IsCategories();
    }

    // Under the shell's effect container, so the next hub build (or leaving the scene) removes it.
    private static Audio? PlayEffect(string clipName, bool isLoop)
    {
        var effect = Audio.Play(clipName, isLoop);
        if (effect.IsAlive() && CommonController.AudioSeContent.IsAlive())
        {
            effect.Node.SetParent(CommonController.AudioSeContent, false);
        }

        return effect;
    }

    private static bool IsMusic(Sound clip) =>
        clip.Name == GameConstant.SOUND_PATH + MUSIC || clip.Name == MUSIC;

    private static DiaLogOrderController? OpenOrderDialog() =>
        CommonController.DialogObject.IsAlive() ? CommonController.DialogObject.FindComponent<DiaLogOrderController>(true) : null;

    /// <summary>Enters a phase from a hub button, unless a request runs: a double tap sends one request.</summary>
    internal static void EnterWhenIdle(Action<PhaseManager> enter)
    {
        var phaseManager = HomeBaseController.phaseManager;
        if (!phaseManager.IsAlive() || (APIManager.Instance is { } api && api.IsApiRunning))
        {
            return;
        }

        enter(phaseManager);
    }

    private void OnClickOrderButton() => EnterWhenIdle(static p => p.PhaseApiOrderMaterials());

    private void OnClickConsultationButton() => EnterWhenIdle(static p => p.PhaseApiCategories());

    private void InitializedTelephone(HomeData home)
    {
        var telephone = telephoneController;
        if (!telephone.IsAlive())
        {
            return;
        }

        telephone.Initialized();
        if (home.has_unread_message)
        {
            telephone.OnRinging();
            m_TelephoneSound = PlayEffect(SOUND_TELEPHONE, false);
        }

        ShellWidgets.Rebind(telephone.TelephoneButton, OnClickTelephone);
    }

    private void OnClickTelephone()
    {
        if (APIManager.Instance is { } api && api.IsApiRunning)
        {
            return;
        }

        if (m_TelephoneSound.IsAlive())
        {
            Runtime.Destroy(m_TelephoneSound.Node);
        }

        telephoneController?.OnIdle();
        HomeBaseController.phaseManager?.PhaseApiMessages();
    }

    private void ColorTitleIcons()
    {
        var linker = HomeBaseController.homeObjectLinker;
        if (linker is null)
        {
            return;
        }

        var owned = HomeData?.user_titles ?? [];
        for (var i = 0; i < linker.TitleIcon.Count; i++)
        {
            var icon = linker.TitleIcon[i];
            if (!icon.IsAlive())
            {
                continue;
            }

            icon.TitleId = i + 1;
            icon.ImgColor = GameConstant.COLLOR_BLACK;
            foreach (var title in owned)
            {
                if (title.title_id == i + 1)
                {
                    icon.ImgColor = title.selected ? GameConstant.COLLOR_WHITE : GameConstant.COLLOR_GRAY;
                    break;
                }
            }
        }
    }
}
