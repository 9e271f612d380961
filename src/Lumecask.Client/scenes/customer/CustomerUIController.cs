using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Common.Sheets;
using Lumecask.Engine;
using Lumecask.Engine.Figures;
using Lumecask.Engine.Sprites;
using CustomerSheet = Common.Sheets.CustomerText;

namespace Customer;

/// <summary>
/// The Customer screen: the regular at the counter greets the player, is offered the cocktail just made,
/// reacts to the treat and tells the story of the friend-point level reached, row by row, with the
/// player's answers; then back to the bar, or to the album when the story was replayed from it.
/// </summary>
public sealed class CustomerUIController : Behaviour
{
    public const string ANIMATION_HAPPY = "happy";

    /// <summary>The treat dialog's title names the customer, so it gets a wider bar and a smaller hand than the shared dialog's.</summary>
    private static readonly Vector2 OfferTitleBarSize = new(540f, 84f);
    private const float OFFER_TITLE_FONT_SIZE = 30f;

    /// <summary>The reaction sits over the counter, so the happy face above it stays in view.</summary>
    private const float REACTION_Y = -400f;

    public enum favoriteType
    {
        none = 0,
        favorite1 = 1,
        favorite2 = 2,
        favorite3 = 3,
    }

    public CustomerSheet.Param? CustomerText;
    public Sprite? Icon;
    public CustomerDialogController? CustomerDialogController;
    public Customer? Customer;

    private readonly Conversation<CustomerSelectText.Param> _talk;
    private bool m_IsLeaving;
    private bool m_IsUncovered;

    private static Utils.DataManager Cache => CommonController.DataManager ?? throw new InvalidOperationException("The game cache is not set up");

    private static PhaseManager? Phases => CustomerBaseController.phaseManager;

    private static FriendshipHearts? Hearts => CustomerBaseController.customerObjectLinker?.friendship;

    private string SpeakerName => CustomerText?.name ?? string.Empty;

    public CustomerUIController() =>
        _talk = new(
            () => SpeakerName,
            static () => Phases?.phaseCustomer == PhaseManager.PhaseCustomer.message2,
            static () => Phases?.phaseCustomer == PhaseManager.PhaseCustomer.select,
            static () => Phases?.PhaseMessage2(),
            static () => Phases?.PhaseSelect(),
            static () => Phases?.PhaseFinish());

    /// <summary>The rows of the conversation of the level reached.</summary>
    public List<CustomerSelectText.Param> customerSelectText => _talk.Rows;

    /// <summary>The row the conversation is on (0-based).</summary>
    public int selectCount => _talk.Position;

    public VerticalScroll? VerticalScrolls2 => _talk.Choices;

    public Select2Controller? Select2Controller => _talk.ChoiceTemplate;

    public MessageController? MessageController => _talk.Balloon;

    public void Initialized()
    {
        (CommonController.HeaderController as HeaderController)?.Disable();
        (CommonController.FooterController as FooterController)?.Disable();
        _talk.Start(new());
        Customer = null;
        m_IsLeaving = false;
        m_IsUncovered = false;

        var customerId = Cache.CustomerId;
        CustomerText = Assets.Load<CustomerSheet>(GameConstant.EXCEL_CUSTOMER)?.GetCustomer(customerId);
        ShowFigure(customerId);
        Hearts?.Show(Cache.CustomerFriendPoint);
        Icon = Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.ICON_COCKTAIL_PATH, Cache.CocktailId));
        if (!CustomerDialogController.IsAlive())
        {
            CustomerDialogController = Assets.Load<Node>(GameConstant.PREFAB_CUSTOMER_DIALOG_PATH)?.GetComponent<CustomerDialogController>();
        }

        if (CustomerText is null)
        {
            // Nobody we know is seated: there is nothing to say, so go back rather than show an empty counter.
            Log.Warn("Customer scene without a known customer: " + customerId.ToString(CultureInfo.InvariantCulture));
            Phases?.PhaseFinish();
            return;
        }

        if (Cache.IsTreated == 1)
        {
            SetCustomerSelectText();
        }
        else
        {
            Phases?.PhaseTop();
        }
    }

    /// <summary>The greeting: the first meeting's line once per customer and device, then the usual one.</summary>
    public void Top()
    {
        var customerId = Cache.CustomerId;
        var line = CustomerText?.cheer;
        if (string.IsNullOrEmpty(Cache.GetIsFirstCustomer(customerId)))
        {
            line = CustomerText?.first_cheer;
            Cache.SetIsFirstCustomer(customerId.ToString(CultureInfo.InvariantCulture));
        }

        Uncover();
        _talk.Say(line, OfferTreat);
    }

    /// <summary>The treat dialog naming the cocktail just made; closing it counts as declining.</summary>
    public void OfferTreat()
    {
        if (Phases?.phaseCustomer != PhaseManager.PhaseCustomer.top || CommonController.DialogController is null)
        {
            return;
        }

        var dialog = CommonController.CleateDialog();
        Node? content = null;
        if (CustomerDialogController.IsAlive())
        {
            // The copy is filled, never the cached template.
            content = CommonController.Parent(CustomerDialogController.Node, CommonController.DialogObject, Vector3.Zero, Vector3.One);
            content.GetComponent<CustomerDialogController>()?.Initialized(
                Icon,
                string.Format(CultureInfo.InvariantCulture, TextConstant.CUSTOMER_DIALOG, SpeakerName, Cache.CocktailName));
        }

        if (dialog.titleText.IsAlive())
        {
            dialog.titleText.FontSize = OFFER_TITLE_FONT_SIZE;
            if (dialog.titleText.Node.Parent.IsAlive())
            {
                dialog.titleText.Node.Parent.Rect.Size = OfferTitleBarSize;
            }
        }

        dialog.SetClose(static () => Phases?.PhaseFinish());
        dialog.SetUp(
            static () => Phases?.PhaseApi(),
            static () => Phases?.PhaseFinish(),
            string.Format(CultureInfo.InvariantCulture, TextConstant.CUSTOMER_CHEER_1, SpeakerName),
            content,
            true,
            TextConstant.BUTTON_OGORU,
            TextConstant.BUTTON_YAMETOKU,
            true);
    }

    /// <summary>The reaction to the drink; tapping it opens the story of the level reached.</summary>
    public void Emotion()
    {
        PlayFigure(ANIMATION_HAPPY);
        if (Customer is not null)
        {
            Cache.CustomerFriendPoint = Customer.friend_point;
            Hearts?.Raise(Customer.friend_point);
        }

        if (CommonController.DialogSmallController is null)
        {
            SetCustomerSelectText();
            return;
        }

        var notice = CommonController.CleateDialogSmall();
        notice.Message = string.Format(CultureInfo.InvariantCulture, TextConstant.CUSTOMER_MESSAGE_1, SpeakerName);
        notice.PlacePanel(REACTION_Y);

        notice.OnAction(SetCustomerSelectText);
    }

    /// <summary>Picks the conversation of the friend-point level: the treat's answer, or the episode the album chose.</summary>
    public void SetCustomerSelectText()
    {
        if (Customer is not null)
        {
            Cache.SetFriendPoint = Customer.friend_point;
        }

        var friendPoint = Cache.SetFriendPoint;
        if (friendPoint == 0)
        {
            Phases?.PhaseFinish();
            return;
        }

        var sheet = Assets.Load<CustomerSelectText>(GameConstant.EXCEL_CUSTOMER_SELECT)?.GetSheet(CustomerSelectText.SheetName(Cache.CustomerId, friendPoint));
        _talk.Start(sheet is null ? new() : sheet.list.FindAll(static row => row is not null));
        if (customerSelectText.Count == 0)
        {
            Log.Warn("No conversation " + CustomerSelectText.SheetName(Cache.CustomerId, friendPoint));
            Phases?.PhaseFinish();
            return;
        }

        Phases?.PhaseMessage();
    }

    /// <summary>The line that opens the conversation.</summary>
    public void Message()
    {
        Uncover();
        _talk.Say(CustomerText?.message, static () => Phases?.PhaseMessage2());
    }

    /// <summary>The customer's line on the current row; a tap moves on, to the answers where the next row has them.</summary>
    public void Message2() => _talk.ShowLine();

    /// <summary>The two answers of the current row.</summary>
    public void Select() => _talk.ShowChoices();

    public void CreateSelectObject(string choice, int next_id) => _talk.AddChoice(choice, next_id);

    /// <summary>Leaves for the bar, or for the album after a replay; only the first call leaves.</summary>
    public void Finish()
    {
        if (m_IsLeaving)
        {
            return;
        }

        m_IsLeaving = true;
        _talk.RemoveViews();

        CommonController.DestroyChild();
        var destination = SceneNameConstant.SCENE_HOME;
        if (Cache.OnMemorie == 1)
        {
            Cache.OnMemorie = 0;
            destination = SceneNameConstant.SCENE_ALBUM;
        }

        Cache.CustomerId = 0;
        Cache.CocktailId = 0;
        CommonController.NextScene(destination);
    }

    /// <summary>
    /// Uncovers the screen with the first line shown. A visit that has nothing to show leaves while still
    /// covered, because a cover asked for while the uncover runs would never finish.
    /// </summary>
    private void Uncover()
    {
        if (m_IsUncovered)
        {
            return;
        }

        m_IsUncovered = true;
        CommonController.GlobalFadeAnimator?.FadeOutAnimation();
    }

    private void ShowFigure(int customerId)
    {
        var linker = CustomerBaseController.customerObjectLinker;
        if (!linker.IsAlive())
        {
            return;
        }

        foreach (var chara in linker.charaList)
        {
            if (chara.IsAlive())
            {
                chara.SetActive(false);
            }
        }

        var index = customerId - 1;
        if (index >= 0 && index < linker.charaList.Count && linker.charaList[index].IsAlive())
        {
            linker.charaList[index].SetActive(true);
        }

        if (linker.Portrait.IsAlive())
        {
            linker.Portrait.Sprite = Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.CUSTOMER_CIRCLE_ICON, customerId));
            linker.Portrait.Node.SetActive(linker.Portrait.Sprite is not null);
        }
    }

    private static void PlayFigure(string animation)
    {
        var linker = CustomerBaseController.customerObjectLinker;
        if (!linker.IsAlive())
        {
            return;
        }

        foreach (var chara in linker.charaList)
        {
            if (chara.IsAlive() && chara.Active && chara.GetComponent<Figure>() is { Tracks: { } tracks })
            {
                tracks.Play(0, animation, true);
            }
        }
    }
}
