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
            // Nothing is stored on an answer that cannot be read or has no token; the popup offers to send it again.
            .OnRecord<UserRegister>(static (_, record) =>
            {
                Player.SupportId = record.support_id ?? string.Empty;
                Player.AccessToken = record.access_token;
                Player.ChacheAccessToken = record.access_token;
                CommonController.NextScene(SceneNameConstant.SCENE_LOADING);
            }, static record => record.access_token.Length > 0)
            .OnErrorClose(static request =>
            {
                // A registration the server refused may mean this device is known already; anything
                // else (no server, a refused key, a fault) just gives the buttons back.
                var phaseManager = TitleBaseController.phaseManager;
                if (IsRefusal(request.StatusCode) && phaseManager.IsAlive())
                {
                    phaseManager.PhaseLogin();
                }
                else
                {
                    TitleUIController.SetStartInteractable(true);
                }
            })
            .Run();

    // An auth error says nothing about this device being known; a login would only be refused too.
    private static bool IsRefusal(APIStatus status) =>
        (int)status is >= 400 and < 500 && status is not (APIStatus.Unauthorized or APIStatus.Forbidden or APIStatus.TooManyRequests);
}
