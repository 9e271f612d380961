using Common;
using Common.Constant;
using Data.Player;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Title;

/// <summary>Registers this device's credential as a new player; a refusal falls back to a login.</summary>
public sealed class PhaseUserRegisterManager : Behaviour
{
    public void ApiRegister() =>
        APIManager.Post(APIDefine.Url(API.UserRegister), new User { credentials = Player.Credentials })
            .OnResponse(static (_, json) =>
            {
                UserRegister record;
                try
                {
                    record = Json.FromJson<UserRegister>(json ?? string.Empty);
                }
                catch (JsonFormatException ex)
                {
                    // Nothing is stored; the start button comes back so the player can try again.
                    Log.Warn("Registration answer unreadable: " + ex.Message);
                    TitleUIController.SetStartInteractable(true);
                    return;
                }

                Player.SupportId = record.support_id ?? string.Empty;
                Player.AccessToken = record.access_token ?? string.Empty;
                Player.ChacheAccessToken = record.access_token ?? string.Empty;
                CommonController.NextScene(SceneNameConstant.SCENE_LOADING);
            })
            .OnErrorClose(static _ =>
            {
                var phaseManager = TitleBaseController.phaseManager;
                if (phaseManager.IsAlive())
                {
                    phaseManager.PhaseLogin();
                }
            })
            .Run();
}
