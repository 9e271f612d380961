using System.Numerics;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>
/// The menu's seven entries. An entry that stays in the scene closes only the menu's own dialogs, so what
/// the scene holds in the dialog layers (a regular's conversation) stays; one that leaves the scene clears them all.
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
        CommonController.CloseMenuDialogs();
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
        CommonController.CloseMenuDialogs();
        HomePhaseLink.ApiTitle();
    }

    public static void OnSetting() => CommonController.OnSetting();

    /// <summary>The takeover dialog, save side.</summary>
    public static void OnData()
    {
        var template = Assets.Load<Node>(GameConstant.PREFAB_COMMON_SET_INHERITANCE_PATH);
        if (template is null || CommonController.DialogController is null)
        {
            CommonController.CloseMenuDialogs();
            return;
        }

        CommonController.CloseMenuDialogs();
        var body = CommonController.Parent(template, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        body.GetComponent<InheritanceData>()?.Message();
        var dialog = CommonController.CleateMenuDialog();
        dialog.SetClose(dialog.DestroyObject);
        dialog.SetUp(null, dialog.DestroyObject, TextConstant.TAKEOVER_DATA, body, false, string.Empty, string.Empty, false);
    }

    public static void OnHelp() => CommonController.OnHelp();

    protected override void OnStart()
    {
        Wire(telButton, OnTel);
        Wire(gashaButton, OnGasha);
        Wire(albumButton, OnAlbum);
        Wire(titleButton, OnTitle);
        Wire(settingButton, OnSetting);
        Wire(dataButton, OnData);
        Wire(helpButton, OnHelp);
    }

    private static void Wire(Button? button, Action handler)
    {
        if (button.IsAlive())
        {
            button.OnClick.AddListener(handler);
        }
    }
}
