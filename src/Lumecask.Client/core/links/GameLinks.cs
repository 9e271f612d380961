using Common;
using Lumecask.Engine;
using NetWork;

namespace Utils;

/// <summary>
/// The parts of the game built on top of the core, as the application root uses them: the common
/// shell, the API manager and the Home and Harvest scene controllers, all by direct calls (a scene
/// whose objects are gone with it reads as not loaded).
/// </summary>
internal sealed class GameLinks : IGameLinks
{
    public Type? ApiManager => typeof(APIManager);

    public DataManager? ShellDataManager() => CommonController.DataManager;

    public bool NextScene(string sceneName)
    {
        CommonController.NextScene(sceneName);
        return true;
    }

    public bool CheckVersionThenClearPopups()
    {
        var versionManager = CommonController.VersionManager;
        if (!versionManager.IsAlive())
        {
            return false;
        }

        versionManager.GetAPIAppVersion(CommonController.DestroyChild);
        versionManager.ChackVersion();
        return true;
    }

    public bool ApiManagerExists() => APIManager.ExistInstance;

    public bool HasAccount() => !string.IsNullOrEmpty(Data.Player.Player.ChacheAccessToken) || !string.IsNullOrEmpty(Data.Player.Player.AccessToken);

    public bool ApiRunning() => APIManager.ExistInstance && APIManager.GetInstance().IsApiRunning;

    public bool ApiLogin(Action callBack)
    {
        APIManager.ApiLogin(callBack);
        return true;
    }

    public bool HomeShowsAdvert() =>
        Home.HomeBaseController.objectHomeUIController is { } ui && ui.IsAlive() && ui.isAds;

    public bool ReloadHome()
    {
        var phaseManager = Home.HomeBaseController.phaseManager;
        if (!phaseManager.IsAlive())
        {
            return false;
        }

        phaseManager.PhaseApiHome();
        return true;
    }

    public bool HarvestLoaded() => Harvest.HarvestBaseController.phaseManager.IsAlive();
}
