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
                var record = Json.FromJson<UserRegister>(json ?? string.Empty);
                Player.SupportId = record.support_id;
                Player.AccessToken = record.access_token;
                Player.ChacheAccessToken = record.access_token;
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
