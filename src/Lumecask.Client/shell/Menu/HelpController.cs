using System.Globalization;
using System.Numerics;
using Common.Constant;
using Common.Sheets;
using Data.Player;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using UniLibs;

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
        dialog.SetUp(null, null, endingText ? title + "について" : title, page, false, string.Empty, string.Empty, false);
    }

    public void OnReview()
    {
        var review = reviewManager.IsAlive() ? reviewManager : ReviewManager.Instance;
        review?.RequestReview();
    }

    public static void Contact()
    {
        AddressNotice.Open(GameConstant.HELP_CONTACT);
    }

    protected override void OnStart()
    {
        MenuController.HelpController = this;
        Wire(howToPlayButton, OnHowToPlay);
        Wire(termsOfServiceButton, OnTermsOfService);
        Wire(privacyBuutton, OnPrivacy);
        Wire(reviewButton, OnReview);
        Wire(contactButton, Contact);
        ShellText.Set(supportId, string.Format(CultureInfo.InvariantCulture, TextConstant.SUPPORT_ID, Player.SupportId));
        TextSheet = LoadTextSheet();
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
