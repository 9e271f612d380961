/*
 * Shows waiting messages as rows in two tabs and starts the receipt of the one tapped. Set
 * prepares the dialog once, then fills each tab and records its rows by message id in msgDct or
 * dmDct. A tap on a present goes straight to Receive, while a direct mail passes through ConfirmDm
 * and PlayAdvert first. Receive copies the row's id and ticket count to the home UI, starts the
 * receipt phase and remembers the tab. Finish later uses that id and tab to remove the row, so the
 * two methods must agree on them.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;
using Model.ApiParam;

namespace Home;

/// <summary>
/// The messages dialog "連絡": presents on the left tab, the courier's direct mails on the right. A
/// present is received with a tap; a direct mail after its sponsor advert.
/// </summary>
public sealed class Present : Behaviour
{
    public const string DIALOG_TITLE = "連絡";
    public const string TEXT_CUSTOMER = "さしいれをもらいました";
    public const string TEXT_BUYER = "ruvi運送からお礼の品が届きました";
    public const string TEXT_DM = "ruvi運送DMをもってきました";
    public const string ICON_TICKET = "icon_fortune_ticket_l";
    public const string ICON_DM = "icon_dm";

    /// <summary>The senders of a message: a regular's present, a buyer's thank-you gift.</summary>
    public const int SENDER_CUSTOMER = 1;
    public const int SENDER_BUYER = 2;

    public enum TabType
    {
        none = 0,
        left = 1,
        right = 2,
    }

    public enum IconType
    {
        none = 0,
        customer = 1,
        buyer = 2,
        inserting = 3,
        ticket = 4,
        dm = 5,
    }

    public DialogController? dialogController;
    public Button? presentBtn;
    public Button? dmBtn;
    public Image? presentBtnImg;
    public Image? dmBtnImg;
    public Text? presentBtnText;
    public Text? dmBtnText;
    public Node? presentAttentionRed;
    public Node? dmAttentionRed;
    public Node? presentObj;
    public Node? dmObj;
    public Node? presentListContent;
    public Node? dmListContent;
    public Node? presentListText;
    public Node? dmListText;
    public Text? balloonText;
    public Node? figure;
    public Node? balloon;
    public SpriteAtlas? homeAtlas;
    /// <summary>
    /// Rows still waiting on the present tab, by user message id. The count drives the balloon and
    /// the empty state, so a row must leave this map when its node is destroyed.
    /// </summary>
    public Dictionary<int, PresentList> msgDct = new();
    public Dictionary<int, PresentList> dmDct = new();
    /// <summary>
    /// Tab of the row last sent for receipt: 1 for presents, 2 for direct mails. Finish picks its
    /// map by this number and removes nothing for any other value.
    /// </summary>
    public int receiveTabNumber;

    private Node? m_ListTemplate;
    private Node? m_IconTemplate;
    private Node? m_AdsTemplate;
    private Node? m_ConfirmationTemplate;
    /// <summary>
    /// Makes Prepare run once, whether OnCreate or Set gets there first.
    /// </summary>
    private bool m_Prepared;

    public DialogController? DialogController => dialogController;

    public Messages? Messages { get; private set; }

    /// <summary>Fills both tabs from <paramref name="messages"/>; nothing happens for no record.</summary>
    public void Set(Messages? messages)
    {
        if (messages is null)
        {
            return;
        }

        // Must come before the filling: Prepare clears both maps and hides the marks, figure and
        // balloon, which would undo the work below.
        Prepare();
        Messages = messages;
        var presents = messages.messages ?? [];
        var dms = messages.dm ?? [];
        // Three presents and two mails write 5. The text is written for 0 too, but the figure and
        // balloon then stay as Prepare left them, hidden.
        WriteBalloon(presents.Count + dms.Count);
        if (presents.Count > 0 || dms.Count > 0)
        {
            ShellWidgets.SetActive(figure, true);
            ShellWidgets.SetActive(balloon, true);
        }

        FillPresents(presents);
        FillDms(dms);
    }

    /// <summary>Shows one tab; any other value changes nothing.</summary>
    public void OnTabButton(TabType type)
    {
        if (type is not (TabType.left or TabType.right))
        {
            return;
        }

        // One flag drives both halves, so exactly one list is active and the two buttons get
        // opposite looks. The active tab has a black caption, the other a white one.
        var left = type == TabType.left;
        ShellWidgets.SetActive(presentObj, left);
        ShellWidgets.SetActive(dmObj, !left);
        SetColor(presentBtnText, left ? GameConstant.COLLOR_BLACK : GameConstant.COLLOR_WHITE);
        SetColor(dmBtnText, left ? GameConstant.COLLOR_WHITE : GameConstant.COLLOR_BLACK);
        SetSprite(presentBtnImg, left ? "btn_2tab_1_on" : "btn_2tab_1_off");
        SetSprite(dmBtnImg, left ? "btn_2tab_2_off" : "btn_2tab_2_on");
    }

    /// <summary>Adds one icon of <paramref name="iconType"/> to <paramref name="tns"/>; a missing picture leaves it empty.</summary>
    public void SetIcon(Image? img, Node? tns, IconType iconType, int iconId)
    {
        _ = img;
        // Loaded on first use and kept for later icons. A failed load leaves null, so the next
        // call tries again.
        m_IconTemplate ??= Assets.Load<Node>(GameConstant.PREFAB_PRESENT_ICON_PATH);
        if (m_IconTemplate is null || !tns.IsAlive())
        {
            return;
        }

        var icon = CommonController.Parent(m_IconTemplate, tns, Vector3.Zero, Vector3.One).GetComponent<Image>();
        if (icon is null)
        {
            return;
        }

        // Size follows the sprite, so the native size is applied only when a picture was found.
        icon.Sprite = IconSprite(iconType, iconId);
        if (icon.Sprite is not null)
        {
            icon.SetNativeSize();
        }
    }

    /// <summary>Empties a list or icon container.</summary>
    public void DestroyChild(Node? tns)
    {
        if (!tns.IsAlive())
        {
            return;
        }

        // Works on a copy of the children, so destroying a node cannot disturb the list being
        // walked.
        foreach (var child in tns.Children.ToArray())
        {
            Runtime.Destroy(child);
        }
    }

    /// <summary>Removes the entry just received, hides an emptied tab's mark and recounts the balloon.</summary>
    public void Finish()
    {
        var ui = HomeBaseController.objectHomeUIController;
        // Falls back to 0 when there is no home UI; the map lookup then decides whether a row is
        // removed.
        var id = ui?.UserMessageId ?? 0;
        var map = receiveTabNumber switch
        {
            1 => msgDct,
            2 => dmDct,
            _ => null,
        };
        // The row leaves the map before its node is destroyed, so the counts below already exclude
        // it. With id 42 received from tab 1 and two presents waiting, msgDct drops to one entry
        // and the present mark stays.
        if (map is not null && map.Remove(id, out var entry) && entry.IsAlive())
        {
            Runtime.Destroy(entry.Node);
        }

        // A tab emptied by this receipt says so, as it would have had it been empty from the start.
        if (msgDct.Count == 0)
        {
            ShellWidgets.SetActive(presentAttentionRed, false);
            ShellWidgets.SetActive(presentListText, true);
        }

        if (dmDct.Count == 0)
        {
            ShellWidgets.SetActive(dmAttentionRed, false);
            ShellWidgets.SetActive(dmListText, true);
        }

        WriteBalloon(msgDct.Count + dmDct.Count);
        // The telephone is set to idle after a receipt, even while other rows remain in the maps.
        ui?.telephoneController?.OnIdle();
    }

    protected override void OnCreate() => Prepare();

    private static void SetColor(Text? text, Color color)
    {
        if (text.IsAlive())
        {
            text.Color = color;
        }
    }

    /// <summary>
    /// Counts as not running when there is no API manager instance.
    /// </summary>
    private static bool RequestRunning() => NetWork.APIManager.Instance is { } api && api.IsApiRunning;

    private void Prepare()
    {
        if (m_Prepared)
        {
            return;
        }

        // Set before the work, so a repeated call returns at once and cannot clear maps that Set
        // has filled since.
        m_Prepared = true;
        msgDct.Clear();
        dmDct.Clear();
        ShellWidgets.SetActive(presentAttentionRed, false);
        ShellWidgets.SetActive(dmAttentionRed, false);
        ShellWidgets.Rebind(presentBtn, () => OnTabButton(TabType.left));
        ShellWidgets.Rebind(dmBtn, () => OnTabButton(TabType.right));
        ShellWidgets.SetActive(figure, false);
        ShellWidgets.SetActive(balloon, false);
        // The present tab is shown first, whichever tab has messages.
        OnTabButton(TabType.left);
    }

    private void WriteBalloon(int count) =>
        ShellText.Set(balloonText, string.Format(CultureInfo.InvariantCulture, TextConstant.PRESENT_BALLOON, count));

    private void FillPresents(List<Messages.MessagesData> presents)
    {
        // Only the empty text is switched on here; the red mark is already off because Prepare hid
        // it.
        if (presents.Count == 0)
        {
            ShellWidgets.SetActive(presentListText, true);
            return;
        }

        ShellWidgets.SetActive(presentAttentionRed, true);
        ShellWidgets.SetActive(presentListText, false);
        // Removes what the container holds, such as sample rows or those of an earlier fill,
        // before new rows are added.
        DestroyChild(presentListContent);
        foreach (var present in presents)
        {
            // A row that cannot be built is skipped and never enters the map, so it does not count
            // when Finish rewrites the balloon.
            if (CreateEntry(presentListContent, present.user_message_id, present.ticket_count) is not { } entry)
            {
                continue;
            }

            // Icons are added in the order they are set: ticket then buyer, or present then
            // customer. Any other sender type gets a row without icons or text that can still be
            // received.
            if (present.sender_type == SENDER_BUYER)
            {
                SetIcon(null, entry.Icons, IconType.ticket, 0);
                SetIcon(null, entry.Icons, IconType.buyer, present.buyer_id);
                entry.Message = TEXT_BUYER;
            }
            else if (present.sender_type == SENDER_CUSTOMER)
            {
                SetIcon(null, entry.Icons, IconType.inserting, present.present_id);
                SetIcon(null, entry.Icons, IconType.customer, present.customer_id);
                entry.Message = TEXT_CUSTOMER;
            }

            // The lambda captures this iteration's own entry, so each row receives itself. Passing
            // true makes a tap wait for an idle connection.
            entry.SetCallback(() => Receive(entry, 1, true));
            msgDct[present.user_message_id] = entry;
        }
    }

    private void FillDms(List<Messages.Dm> dms)
    {
        if (dms.Count == 0)
        {
            ShellWidgets.SetActive(dmListText, true);
            return;
        }

        ShellWidgets.SetActive(dmAttentionRed, true);
        ShellWidgets.SetActive(dmListText, false);
        DestroyChild(dmListContent);
        // Loaded while filling, because ConfirmDm and PlayAdvert only test these fields and never
        // load them.
        m_AdsTemplate ??= Assets.Load<Node>(GameConstant.PREFAB_ADS_PATH);
        m_ConfirmationTemplate ??= Assets.Load<Node>(GameConstant.PREFAB_CONFIRMATION_DM_PATH);
        foreach (var dm in dms)
        {
            if (CreateEntry(dmListContent, dm.user_message_id, dm.ticket_count) is not { } entry)
            {
                continue;
            }

            SetIcon(null, entry.Icons, IconType.dm, 0);
            SetIcon(null, entry.Icons, IconType.buyer, dm.buyer_id);
            entry.Message = TEXT_DM;
            entry.SetCallback(() => ConfirmDm(entry));
            dmDct[dm.user_message_id] = entry;
        }
    }

    private PresentList? CreateEntry(Node? list, int userMessageId, int ticketCount)
    {
        m_ListTemplate ??= Assets.Load<Node>(GameConstant.PREFAB_PRESENT_LIST_PATH);
        if (m_ListTemplate is null || !list.IsAlive())
        {
            return null;
        }

        // The row becomes a child of the list as it is created, and its id and ticket count are
        // copied so that Receive no longer needs the message record.
        var entry = CommonController.Parent(m_ListTemplate, list, Vector3.Zero, Vector3.One).GetComponent<PresentList>();
        if (entry is null)
        {
            return null;
        }

        entry.UserMessageId = userMessageId;
        entry.TicketCount = ticketCount;
        return entry;
    }

    // A tap while a receipt is on its way would settle the same entry twice; a watched advert is always honoured.
    private void Receive(PresentList entry, int tab, bool whenIdle)
    {
        var ui = HomeBaseController.objectHomeUIController;
        if (!ui.IsAlive() || (whenIdle && RequestRunning()))
        {
            return;
        }

        // Both values are written before the phase starts: the receipt request puts the id in its
        // address, and MessagesDialog.Received branches on the ticket count.
        ui.UserMessageId = entry.UserMessageId;
        ui.TicketCount = entry.TicketCount;
        HomeBaseController.phaseManager?.PhaseApiMessagesReceive();
        receiveTabNumber = tab;
    }

    private void ConfirmDm(PresentList entry)
    {
        // Nothing opens while a request is running, so the player is not asked about an advert
        // during another receipt.
        if (m_ConfirmationTemplate is null || !CommonController.DialogObject2.IsAlive() || RequestRunning())
        {
            return;
        }

        var confirmation = CommonController.Parent(m_ConfirmationTemplate, CommonController.DialogObject2, Vector3.Zero, Vector3.One)
            .GetComponent<ConfirmationDm>();
        // OnOk invokes this action before it closes the popup, so the advert is created while the
        // popup still exists. The No button drops the action and the row stays.
        confirmation?.SetCallBack(() => PlayAdvert(entry));
    }

    private void PlayAdvert(PresentList entry)
    {
        if (m_AdsTemplate is null)
        {
            Log.Error("Home: the advert template is missing");
            return;
        }

        var ads = CommonController.Parent(m_AdsTemplate, CommonController.DialogObject, Vector3.Zero, Vector3.One).GetComponent<Utils.Ads>();
        if (ads is null)
        {
            return;
        }

        // Registered before the advert is shown, so the action is in place by the time the advert
        // calls back.
        ads.SetCallBack(() =>
        {
            // The dialog may have been closed during the advert; a destroyed row is not sent for
            // receipt.
            if (entry.IsAlive())
            {
                Receive(entry, 2, false);
            }
        });
        ads.ShowRewardedAd();
    }

    /// <summary>
    /// Pictures of customers, buyers and presents are loaded by a path built from the id. Ticket
    /// and mail come from the atlas and ignore the id, which is why callers pass 0 for them.
    /// </summary>
    private Sprite? IconSprite(IconType type, int id) => type switch
    {
        IconType.customer => Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.CUSTOMER_CIRCLE_ICON, id)),
        IconType.buyer => Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.CUSTOMER_SUUPPLIER_ICON, id)),
        IconType.inserting => Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.TRANSPARENT_S, id)),
        IconType.ticket => homeAtlas?.GetSprite(ICON_TICKET),
        IconType.dm => homeAtlas?.GetSprite(ICON_DM),
        _ => null,
    };

    private void SetSprite(Image? image, string name)
    {
        // A name the atlas does not hold leaves the current picture in place.
        var sprite = homeAtlas?.GetSprite(name);
        if (image.IsAlive() && sprite is not null)
        {
            image.Sprite = sprite;
        }
    }
}
