/*
 * Fills the welcome dialog and swaps it for the terms page on request. OnStart fetches the text
 * sheet, binds the button and writes the message; OnTerms clears the open dialogs, builds a page
 * from the sheet and puts it in a new one.
 */
using System.Numerics;
using Common;
using Common.Constant;
using Common.Sheets;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Title;

/// <summary>The welcome dialog's content: the agreement line and the button that opens the terms.</summary>
public sealed class FirstTop : Behaviour
{
    public Button? btn;
    public Text? message;

    public TextSheet? TextSheet { get; private set; }

    public void OnTerms()
    {
        CommonController.DestroyChild();
        // Uses the sheet from OnStart and loads it again only if that gave none.
        var template = TextSheet ?? LoadTextSheet();
        if (template is null || CommonController.DialogController is null)
        {
            return;
        }

        var dialog = CommonController.CleateDialog();
        // The text is written to the template first, because the page is made from its node on the
        // next line.
        template.Message = Assets.Load<HelpText>(GameConstant.EXCEL_HELP)?.PageText(TextConstant.TERMS_OF_SERVICE);
        var page = CommonController.Parent(template.Node, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        // Closing the terms returns to the welcome dialog they were opened from.
        dialog.SetClose(TitleUIController.OpenWelcome);
        dialog.SetUp(null, null, TextConstant.TERMS_OF_SERVICE + "について", page, false, string.Empty, string.Empty, false);
    }

    protected override void OnStart()
    {
        TextSheet = LoadTextSheet();
        if (btn.IsAlive())
        {
            btn.OnClick.AddListener(OnTerms);
        }

        if (message.IsAlive())
        {
            message.Value = TextConstant.TITLE_FIRST_MESSAGE;
        }
    }

    private static TextSheet? LoadTextSheet() => Assets.Load<Node>(GameConstant.PREFAB_COMMON_SHEET_PATH)?.GetComponent<TextSheet>();
}
