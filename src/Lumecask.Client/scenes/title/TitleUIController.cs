/*
 * Drives the Title screen from first display to the moment a login or registration is requested.
 * PhaseManager calls Initialized in its init phase, which resets the per-visit state and binds the
 * buttons to the handlers here. A tap on start either enters the login phase or opens the welcome
 * dialog, whose agreement enters the registration phase. The requests run in the phase components,
 * which call back into SetStartInteractable when they fail, so the start button's state is shared
 * between this class and them.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Data.Player;
using Lumecask.Engine;
using Lumecask.Engine.Audio;
using Lumecask.Engine.Ui;
using NetWork;

namespace Title;

/// <summary>
/// The Title screen: version, the four buttons, the welcome dialog with the terms agreement for a new
/// player, and the takeover load.
/// </summary>
public sealed class TitleUIController : Behaviour
{
    public const string OpenDoorSound = "Sound/OpenDoor";

    public Sound? openDoor;
    public InheritanceData? InheritanceData;
    /// <summary>
    /// When true, start goes to the login phase even with an empty token; each Initialized clears
    /// it.
    /// </summary>
    public bool isInheritance;

    public void Initialized()
    {
        // Header and footer belong to the shell, which outlives scene changes, so they would stay
        // visible from the previous scene unless hidden here.
        ShellWidgets.SetActive(CommonController.HeaderController?.Node, false);
        ShellWidgets.SetActive(CommonController.FooterController?.Node, false);
        Player.PlayType = string.Empty;
        Player.Init = 0;
        isInheritance = false;

        var linker = TitleBaseController.titleObjectLinker;
        if (linker.IsAlive())
        {
            if (linker.Version.IsAlive())
            {
                linker.Version.Node.SetActive(true);
                linker.Version.Value = string.Format(CultureInfo.InvariantCulture, "ver.{0}", VersionManager.GetVersion());
            }

            if (linker.StartButton.IsAlive())
            {
                linker.StartButton.Interactable = true;
            }

            ShellWidgets.Rebind(linker.StartButton, OnStart);
            ShellWidgets.Rebind(linker.InheritanceButton, OnInheritance);
            ShellWidgets.Rebind(linker.SettingButton, OnSetting);
            ShellWidgets.Rebind(linker.HelpButton, OnHelp);
            if (linker.Url.IsAlive())
            {
                // The server's address is for developers; players never need it.
                linker.Url.Node.SetActive(Runtime.Platform.DeveloperMode);
                linker.Url.Value = APIDefine.Url(API.UserRegister);
            }
        }

        // Loaded ahead of the tap, so OnStart only has to assign the clip.
        openDoor = Assets.Load<Sound>(OpenDoorSound);

        // Reached from another scene (a reset error, a fresh start after the account moved), the title
        // comes in under the fade's cover; nothing else here would lift it.
        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.UncoverWhenResting();
        }

        DamagedSave.ShowOnce();
    }

    public void Disable()
    {
    }

    /// <summary>
    /// Start button handler, bound in Initialized. It hides the engine's OnStart rather than
    /// overriding it, so the lifecycle call does not reach this method.
    /// </summary>
    public new void OnStart()
    {
        // Opening the takeover dialog empties AccessToken but not the cached copy. With "abc"
        // cached, a start tap after that puts "abc" back and logs in; with both empty and
        // isInheritance false, the welcome dialog opens.
        Player.AccessToken = Player.ChacheAccessToken;
        var source = CommonController.AudioSource;
        if (source.IsAlive())
        {
            source.Clip = openDoor;
        }

        // Disabled before branching, so a second tap cannot start another request or dialog while
        // the first is pending.
        SetStartInteractable(false);
        if (!string.IsNullOrEmpty(Player.AccessToken) || isInheritance)
        {
            TitleBaseController.phaseManager?.PhaseLogin();
        }
        else
        {
            OpenFirstTop();
        }

        // Played after the branch because OpenFirstTop may just have reset SEValue, and this
        // volume must be read after that. Without a data cache the volume is 0.
        if (source.IsAlive())
        {
            source.Loop = false;
            source.Volume = CommonController.DataManager?.SEValue ?? 0f;
            source.Play();
        }
    }

    public void OnInheritance()
    {
        Player.AccessToken = string.Empty;
        // CleateMenuDialog throws when the dialog template is missing, so that case ends here,
        // with the token already emptied.
        if (CommonController.DialogController is null)
        {
            return;
        }

        var dialog = CommonController.CleateMenuDialog();
        var template = Assets.Load<Node>(GameConstant.PREFAB_COMMON_LOAD_INHERITANCE_PATH);
        InheritanceData = template?.GetComponent<InheritanceData>();
        Node? body = null;
        // A missing body template leaves body null, and the dialog still opens without content.
        if (template is not null)
        {
            body = CommonController.Parent(template, CommonController.DialogObject, Vector3.Zero, Vector3.One);
            body.GetComponent<InheritanceData>()?.Load();
        }

        dialog.SetClose(dialog.DestroyObject);
        dialog.SetUp(static () => { }, dialog.DestroyObject, TextConstant.TAKEOVER_DATA, body, false, string.Empty, string.Empty, false);
    }

    public void OnSetting() => CommonController.OnSetting();

    public void OnHelp() => CommonController.OnHelp();

    public void MainteScene() => CommonController.NextScene(SceneNameConstant.SCENE_MAINTE);

    /// <summary>Makes the start button tappable or not, when the Title is still loaded.</summary>
    public static void SetStartInteractable(bool interactable)
    {
        var linker = TitleBaseController.titleObjectLinker;
        if (linker.IsAlive() && linker.StartButton.IsAlive())
        {
            linker.StartButton.Interactable = interactable;
        }
    }

    /// <summary>
    /// Reached only without a token or a takeover; it overwrites the cached volumes with the
    /// defaults before the welcome dialog opens.
    /// </summary>
    private static void OpenFirstTop()
    {
        var cache = CommonController.DataManager;
        if (cache is not null)
        {
            cache.BGMValue = GameConstant.DEFAULF_BGM_VALUE;
            cache.SEValue = GameConstant.DEFAULF_SE_VALUE;
            var music = CommonController.AudioSource;
            if (music.IsAlive())
            {
                music.Volume = cache.BGMValue;
            }
        }

        OpenWelcome();
    }

    /// <summary>The welcome dialog with the terms agreement; the terms page returns to it.</summary>
    public static void OpenWelcome()
    {
        if (CommonController.DialogController is null)
        {
            return;
        }

        var dialog = CommonController.CleateDialog();
        var template = Assets.Load<Node>(GameConstant.PREFAB_TITLE_FIRST_TOP);
        var content = template is null ? null : CommonController.Parent(template, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        dialog.SetClose(() =>
        {
            dialog.DestroyObject();
            SetStartInteractable(true);
        });
        dialog.SetUp(
            static () =>
            {
                // This method can be entered without OnStart, and closing the dialog enables the
                // button, so it is disabled again for the registration request.
                SetStartInteractable(false);
                TitleBaseController.phaseManager?.PhaseResister();
            },
            static () =>
            {
                if (CommonController.DialogSmallController is null)
                {
                    return;
                }

                var notice = CommonController.CleateDialogSmall();
                notice.Message = TextConstant.TITLE_FIRST_MESSAGE_NO;
                notice.OnAction(static () =>
                {
                    SetStartInteractable(true);
                    // Clears both dialog layers, so the welcome dialog goes together with this
                    // notice and the player is back at the bare title.
                    CommonController.DestroyChild();
                });
            },
            TextConstant.DIALOG_FIRST_TOP_MESSAGE,
            content,
            true,
            TextConstant.BUTTON_AGREE_ON,
            TextConstant.BUTTON_AGREE_OFF,
            false);
    }
}
