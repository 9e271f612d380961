using System.Collections;
using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using Model.ApiParam;

namespace Gasha;

/// <summary>
/// The lottery screen: the header's ticket count, the draw button (inert with too few tickets), the
/// prize list and the first-visit message.
/// </summary>
public sealed class GashaUIController : Behaviour
{
    public const string DRAW_SOUND = "go";
    public const string BTN_DRAW = "btn_draw";
    public const string BTN_DRAW_OFF = "btn_draw_off";
    public const string TICKET_COST = "チケット{0}まいで1かい";

    public Premium? premiumTemplate;
    public Node? initMessageTemplate;
    public GachaDeta? GachaDeta;

    // A draw in flight or done: further taps on the draw button are ignored until it fails.
    private bool m_isExchanging;
    private bool m_isLeaving;
    private bool m_isBuilt;

    public bool IsExchanging => m_isExchanging;

    public void Initialized()
    {
        m_isBuilt = true;
        var data = GachaDeta ?? new GachaDeta();
        if (CommonController.HeaderController is HeaderController header && header.IsAlive())
        {
            header.Node.SetActive(true);
            header.Gasha();
            header.SetTicketNum(data.user.ticket);
        }

        var footer = CommonController.FooterController;
        if (footer.IsAlive())
        {
            footer.Node.SetActive(false);
        }

        if (!premiumTemplate.IsAlive())
        {
            premiumTemplate = Assets.Load<Node>(GameConstant.PREFAB_GASHA_PREMIUM_PATH)?.GetComponent<Premium>();
        }

        if (!initMessageTemplate.IsAlive())
        {
            initMessageTemplate = Assets.Load<Node>(GameConstant.PREFAB_GASHA_MESSAGE_PATH);
        }

        var linker = GashaBaseController.gashaObjectLinker;
        if (linker.IsAlive())
        {
            ShellText.Set(linker.GashaName, data.gacha.name);
            ShellText.Set(linker.GashaDescription, data.gacha.description);
            ShellText.Set(linker.TicketCost, string.Format(CultureInfo.InvariantCulture, TICKET_COST, data.gacha.ticket));
            var exchangeButton = linker.ExchangeButton;
            if (exchangeButton.IsAlive())
            {
                if (data.user.ticket < data.gacha.ticket)
                {
                    exchangeButton.Interactable = false;
                    ShowDrawArt(linker, false);
                }
                else
                {
                    exchangeButton.OnClick.RemoveAllListeners();
                    exchangeButton.OnClick.AddListener(OnExchangeButton);
                    exchangeButton.Interactable = true;
                    ShowDrawArt(linker, true);
                }
            }

            var premiumListButton = linker.PremiumListButton;
            if (premiumListButton.IsAlive())
            {
                premiumListButton.OnClick.RemoveAllListeners();
                premiumListButton.OnClick.AddListener(static () => GashaBaseController.phaseManager?.PhasePremiumList());
            }
        }

        GashaBaseController.phaseManager?.PhaseTop();
    }

    public void Top()
    {
        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.FadeOutAnimation();
        }

        var cache = CommonController.DataManager;
        if (cache is not null && cache.FirstGasha == 0)
        {
            cache.FirstGasha = 1;
            MessageDialog();
        }
    }

    /// <summary>Covers the screen and goes on to the draw performance.</summary>
    public void Exchange()
    {
        m_isLeaving = true;
        CommonController.NextScene(SceneNameConstant.SCENE_GASHA_PERFORMANCE);
    }

    public void PremiumList()
    {
        if (CommonController.DialogController is null || !premiumTemplate.IsAlive())
        {
            return;
        }

        var dialog = CommonController.CleateDialog();
        var body = CommonController.Parent(premiumTemplate.Node, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        var premium = body.GetComponent<Premium>();
        if (premium is not null)
        {
            premium.Initialized();
            premium.SetData(GachaDeta);
        }

        dialog.SetClose(dialog.DestroyObject);
        dialog.SetUp(null, null, TextConstant.DIALOG_TITLE_PREMIUM_LIST, body, false, string.Empty, string.Empty, false);
    }

    public void MessageDialog()
    {
        if (CommonController.DialogController is null)
        {
            return;
        }

        var dialog = CommonController.CleateDialog();
        Node? content = null;
        if (initMessageTemplate.IsAlive())
        {
            content = CommonController.Parent(initMessageTemplate, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        }

        dialog.SetClose(dialog.DestroyObject);
        dialog.SetUp(null, null, TextConstant.ITEM_NAME_FORTUNE_NUTS, content, false, string.Empty, string.Empty, false);
    }

    /// <summary>The draw button's tap: one draw at a time, and none once the performance is on its way.</summary>
    public void OnExchangeButton()
    {
        if (m_isExchanging || m_isLeaving)
        {
            return;
        }

        m_isExchanging = true;
        SetExchangeInteractable(false);
        GashaBaseController.phaseManager?.PhaseExchange();
    }

    /// <summary>A draw that failed (refused, lost, its login too) gives the button back, unless the performance is on its way.</summary>
    public static void GiveExchangeBack()
    {
        var ui = GashaBaseController.objectGashaUIController;
        if (ui.IsAlive() && !ui.m_isLeaving)
        {
            ui.m_isExchanging = false;
            SetExchangeInteractable(true);
        }
    }

    public void Disable()
    {
    }

    protected override void OnStart() => StartRoutine(WatchData());

    private static void SetExchangeInteractable(bool interactable)
    {
        var linker = GashaBaseController.gashaObjectLinker;
        if (linker.IsAlive() && linker.ExchangeButton.IsAlive())
        {
            linker.ExchangeButton.Interactable = interactable;
        }
    }

    private static void ShowDrawArt(GashaObjectLinker linker, bool usable)
    {
        var image = linker.ExchangeButton?.Node.GetComponent<Image>();
        var sprite = linker.GashaAtlas?.GetSprite(usable ? BTN_DRAW : BTN_DRAW_OFF);
        if (image.IsAlive() && sprite is not null)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>
    /// When the lottery's requests have all ended without data (a refusal, a time-out, an unreadable
    /// answer; a request refused for a stale token is sent again by the request itself), the screen is
    /// uncovered anyway: the error popup would sit under the cover, and the header's return button is
    /// the way out. The draw stays inert.
    /// </summary>
    private IEnumerator WatchData()
    {
        while (true)
        {
            yield return null;
            yield return Wait.Until(() => m_isBuilt || NetWork.APIManager.Instance is not { } manager || !manager.IsApiRunning);

            // A request may end in the frame its successor starts: settle before taking it for the end.
            yield return Wait.Frames(2);
            if (m_isBuilt)
            {
                yield break;
            }

            if (NetWork.APIManager.Instance is not { } running || !running.IsApiRunning)
            {
                break;
            }
        }

        var linker = GashaBaseController.gashaObjectLinker;
        if (linker.IsAlive() && linker.ExchangeButton.IsAlive())
        {
            linker.ExchangeButton.Interactable = false;
        }

        if (CommonController.HeaderController is HeaderController header && header.IsAlive())
        {
            header.Node.SetActive(true);
            header.Gasha();
        }

        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.FadeOutAnimation();
        }
    }

}
