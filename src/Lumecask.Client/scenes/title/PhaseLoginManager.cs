using Common;
using Common.Constant;
using Lumecask.Engine;
using NetWork;

namespace Title;

/// <summary>Logs the stored credential in, then goes on to the Loading scene.</summary>
public sealed class PhaseLoginManager : Behaviour
{
    /// <summary>A failed login gives the title's buttons back once its popup is answered.</summary>
    public void ApiLogin() => APIManager.ApiLogin(
        static () => CommonController.NextScene(SceneNameConstant.SCENE_LOADING),
        static _ => TitleUIController.SetStartInteractable(true));
}
