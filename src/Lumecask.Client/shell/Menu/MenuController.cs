using System.Numerics;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>
/// The menu's seven entries; each entry that leaves the menu clears the popups first. Away from the bar the
/// telephone and titles entries, which only the bar's hub can answer, are not offered; the others close up.
/// </summary>
public sealed class MenuController : Behaviour
{
    public Button? telButton;
    public Button? gashaButton;
    public Button? albumButton;
    public Button? titleButton;
    public Button? settingButton;
    public Button? dataButton;
    public Button? helpButton;

    /// <summary>A reference slot for the help dialog's controller.</summary>
    public static HelpController? HelpController { get; set; }

    public static void OnTel()
    {
        CommonController.DestroyChild();
        // The result is ignored: without a live hub the popups are already closed and no phase is
        // entered.
        HomePhaseLink.ApiMessages();
    }

    public static void OnGasha()
    {
        CommonController.DestroyChild();
        CommonController.NextScene(SceneNameConstant.SCENE_GASHA);
    }

    public static void OnAlbum()
    {
        CommonController.DestroyChild();
        CommonController.NextScene(SceneNameConstant.SCENE_ALBUM);
    }

    public static void OnTitle()
    {
        CommonController.DestroyChild();
        HomePhaseLink.ApiTitle();
    }

    public static void OnSetting() => CommonController.OnSetting();

    /// <summary>The takeover dialog, save side.</summary>
    public static void OnData()
    {
        CommonController.DestroyChild();
        var template = Assets.Load<Node>(GameConstant.PREFAB_COMMON_SET_INHERITANCE_PATH);
        // The popups were cleared before this check, so an early return leaves no dialog open.
        if (template is null || CommonController.DialogController is null)
        {
            return;
        }

        // The body is created under DialogObject and put on its first step by Message before being
        // handed to SetUp as the dialog's content.
        var body = CommonController.Parent(template, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        body.GetComponent<InheritanceData>()?.Message();
        var dialog = CommonController.CleateDialog();
        // The close handler and the action passed to SetUp both destroy this dialog.
        dialog.SetClose(dialog.DestroyObject);
        dialog.SetUp(null, dialog.DestroyObject, TextConstant.TAKEOVER_DATA, body, false, string.Empty, string.Empty, false);
    }

    public static void OnHelp() => CommonController.OnHelp();

    /// <summary>Row height of the entries' two-column grid.</summary>
    private const float ROW_HEIGHT = 130f;

    /// <summary>Column offset of the entries' two-column grid.</summary>
    private const float COLUMN_X = 140f;

    protected override void OnStart()
    {
        if (!HomePhaseLink.IsLive)
        {
            Hide(telButton);
            Hide(titleButton);
            CloseUp();
        }

        Wire(telButton, OnTel);
        Wire(gashaButton, OnGasha);
        Wire(albumButton, OnAlbum);
        Wire(titleButton, OnTitle);
        Wire(settingButton, OnSetting);
        Wire(dataButton, OnData);
        Wire(helpButton, OnHelp);
    }

    private static void Hide(Button? button)
    {
        if (button.IsAlive())
        {
            button.Node.SetActive(false);
        }
    }

    /// <summary>The entries shown fill the grid in their order, two to a row, a last odd one centred, the block centred.</summary>
    private void CloseUp()
    {
        var shown = new[] { telButton, gashaButton, albumButton, titleButton, settingButton, dataButton, helpButton }
            .Where(b => b.IsAlive() && b.Node.Active)
            .Select(b => b!.Node)
            .ToList();
        var rows = (shown.Count + 1) / 2;
        var top = (rows - 1) * ROW_HEIGHT / 2f;
        for (int i = 0; i < shown.Count; i++)
        {
            var row = i / 2;
            var alone = i == shown.Count - 1 && shown.Count % 2 == 1;
            var x = alone ? 0f : (i % 2 == 0 ? -COLUMN_X : COLUMN_X);
            shown[i].Rect.Position = new Vector2(x, top - (row * ROW_HEIGHT));
        }
    }

    /// <summary>
    /// A button that is not assigned or no longer alive is skipped, so the other entries still get
    /// their handlers.
    /// </summary>
    private static void Wire(Button? button, Action handler)
    {
        if (button.IsAlive())
        {
            button.OnClick.AddListener(handler);
        }
    }
}
