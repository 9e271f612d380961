using Common.Constant;
using Data.Player;
using Lumecask.Engine;
using NetWork;
using Utils;

namespace Common;

/// <summary>
/// What a device whose account went to another device shows: the server no longer knows its credential,
/// so the player either starts afresh with a new identity or loads a takeover onto this device.
/// </summary>
public static class MovedDevice
{
    public const string Title = "データ移動のお知らせ";
    public const string Message = "このデータは別の端末に\n引き継がれました。\n\n「はじめから」で新しくはじめるか、\n「データ引継ぎ」で引継ぎIDを\n読み込んでください。";
    public const string StartOverLabel = "はじめから";
    public const string TakeoverLabel = TextConstant.TAKEOVER_DATA;

    public static void Show()
    {
        var dialog = ErrorPopup.Open(Title, Message);
        if (dialog is null)
        {
            return;
        }

        dialog.SetClose(static () => global::Title.TitleUIController.SetStartInteractable(true));
        dialog.SetUp(StartOver, OpenTakeover, Title, dialog.ContentObject, true, StartOverLabel, TakeoverLabel, true);
    }

    /// <summary>Forgets the identity the server no longer knows; the next start registers a new player.</summary>
    public static void ForgetIdentity()
    {
        Player.Credentials = EnvironmentManager.CreateCredentials(Runtime.Current.Platform.AppInfo.UserName);
        Player.AccessToken = string.Empty;
        Player.ChacheAccessToken = string.Empty;
        Player.SupportId = string.Empty;
        Player.Init = 0;
    }

    private static void StartOver()
    {
        ForgetIdentity();
        var title = global::Title.TitleBaseController.objectTitleUIController;
        if (title.IsAlive())
        {
            // Straight on to the welcome and its agreement, as on a fresh install.
            title.isInheritance = false;
            title.OnStart();
        }
        else
        {
            CommonController.NextScene(SceneNameConstant.SCENE_TITLE);
        }
    }

    private static void OpenTakeover()
    {
        var title = global::Title.TitleBaseController.objectTitleUIController;
        if (title.IsAlive())
        {
            global::Title.TitleUIController.SetStartInteractable(true);
            title.OnInheritance();
        }
        else
        {
            CommonController.NextScene(SceneNameConstant.SCENE_TITLE);
        }
    }
}
