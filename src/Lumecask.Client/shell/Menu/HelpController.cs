/*
 * Drives the body of the help dialog, from which the player reaches the text pages, the review
 * request and the contact page. OnStart registers the instance with MenuController, wires the
 * buttons, lays out the entries that have something to open and loads the text page template.
 * Terms and privacy go through ViewSheet, which fills that template from the help asset; how to
 * play shows a template of its own. Both kinds of page close back to help, and both close the menu
 * dialogs instead when the template or the dialog controller is missing.
 */
using System.Globalization;
using System.Numerics;
using Common.Constant;
using Common.Sheets;
using Data.Player;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using UniLibs;
using Utils;

namespace Common;

/// <summary>The help body: how to play, terms, privacy policy, store review, contact page and the support ID.</summary>
public sealed class HelpController : Behaviour
{
    public Button? howToPlayButton;
    public Button? termsOfServiceButton;
    public Button? privacyBuutton;
    public Button? reviewButton;
    public Button? contactButton;
    public Text? supportId;
    public ReviewManager? reviewManager;

    /// <summary>The text page template, loaded when help starts.</summary>
    public TextSheet? TextSheet { get; private set; }

    /// <summary>
    /// Yields an empty string when the help asset or the page's text is missing, so the page opens
    /// blank rather than failing.
    /// </summary>
    public static string MessageText(string title) =>
        Assets.Load<HelpText>(GameConstant.EXCEL_HELP)?.PageText(title) ?? string.Empty;

    public static void OnHowToPlay()
    {
        var template = Assets.Load<Node>(GameConstant.PREFAB_COMMON_PLAY_INFO_SCROLL_PATH);
        if (template is null || CommonController.DialogController is null)
        {
            CommonController.CloseMenuDialogs();
            return;
        }

        var dialog = CommonController.CleateMenuDialog();
        var body = CommonController.Parent(template, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        dialog.SetClose(CommonController.OnHelp);
        dialog.SetUp(null, null, TextConstant.DIALOG_TITLE_PLAY_INFO, body, false, string.Empty, string.Empty, false);
    }

    public void OnTermsOfService() => ViewSheet(TextConstant.TERMS_OF_SERVICE, true);

    public void OnPrivacy() => ViewSheet(TextConstant.PRIVACY, true);

    public void ViewSheet(string title, bool endingText)
    {
        // The property is null until OnStart has run, so an earlier call loads the template
        // itself.
        var template = TextSheet ?? LoadTextSheet();
        if (template is null || CommonController.DialogController is null)
        {
            CommonController.CloseMenuDialogs();
            return;
        }

        var dialog = CommonController.CleateMenuDialog();
        template.Message = MessageText(title);
        var page = CommonController.Parent(template.Node, CommonController.DialogObject, Vector3.Zero, Vector3.One);

        // A page of help closes back to help.
        dialog.SetClose(CommonController.OnHelp);
        // The suffix goes on the caption only; MessageText has to be given the bare title, which
        // is its lookup key.
        dialog.SetUp(null, null, endingText ? title + "について" : title, page, false, string.Empty, string.Empty, false);
    }

    public void OnReview()
    {
        // A manager set in the layout wins over the shared instance; with neither, the tap does
        // nothing.
        var review = reviewManager.IsAlive() ? reviewManager : ReviewManager.Instance;
        review?.RequestReview();
    }

    public static void Contact()
    {
        if (BuildSettings.IsPage(GameConstant.HELP_CONTACT))
        {
            AddressNotice.Open(GameConstant.HELP_CONTACT);
        }
    }

    protected override void OnStart()
    {
        MenuController.HelpController = this;
        Wire(howToPlayButton, OnHowToPlay);
        Wire(termsOfServiceButton, OnTermsOfService);
        Wire(privacyBuutton, OnPrivacy);
        Wire(reviewButton, OnReview);
        Wire(contactButton, Contact);
        ShowOnlyWorkingEntries();
        ShellText.Set(supportId, string.Format(CultureInfo.InvariantCulture, TextConstant.SUPPORT_ID, Player.SupportId));
        TextSheet = LoadTextSheet();
    }

    /// <summary>
    /// Hides the review and contact entries that have no page to open, and closes up the rest in their order,
    /// the support ID under the last one shown.
    /// </summary>
    private void ShowOnlyWorkingEntries()
    {
        HubShow(reviewButton, ReviewManager.ReviewLink is not null);
        HubShow(contactButton, BuildSettings.IsPage(GameConstant.HELP_CONTACT));
        var entries = new[] { howToPlayButton, termsOfServiceButton, privacyBuutton, reviewButton, contactButton }
            .Where(static b => b.IsAlive())
            .Select(static b => b!.Node)
            .ToList();
        // Positions are taken from all entries, hidden ones included, and before any entry moves,
        // because the loop below overwrites them.
        var slots = entries.Select(static n => n.Rect.Position).ToList();
        var shown = entries.Where(static n => n.Active).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            // With only review hidden, contact is the fourth entry shown and moves from slots[4]
            // to slots[3].
            shown[i].Rect.Position = slots[i];
        }

        if (supportId.IsAlive() && shown.Count > 0 && shown.Count < slots.Count)
        {
            // Keeps the ID's distance to the last entry: with slots ending at -300 and -400 and
            // the ID at -500, the gap is -100, so four shown entries put it at -400. With none
            // shown there is no slot to measure from.
            var gap = supportId.Node.Rect.Position.Y - slots[^1].Y;
            supportId.Node.Rect.Position = new Vector2(supportId.Node.Rect.Position.X, slots[shown.Count - 1].Y + gap);
        }
    }

    private static void HubShow(Button? button, bool shown)
    {
        if (button.IsAlive())
        {
            button.Node.SetActive(shown);
        }
    }

    private static TextSheet? LoadTextSheet() => Assets.Load<Node>(GameConstant.PREFAB_COMMON_SHEET_PATH)?.GetComponent<TextSheet>();

    private static void Wire(Button? button, Action handler)
    {
        if (button.IsAlive())
        {
            button.OnClick.AddListener(handler);
        }
    }
}
