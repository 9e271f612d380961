using Common;
using Common.Constant;
using Lumecask.Engine;
using NetWork;

namespace Title;

/// <summary>Logs the stored credential in, then goes on to the Loading scene.</summary>
public sealed class PhaseLoginManager : Behaviour
{
    public void ApiLogin() => APIManager.ApiLogin(static () => CommonController.NextScene(SceneNameConstant.SCENE_LOADING));
}
