using Common;
using Lumecask.Engine;
using NetWork;

namespace Utils;

/// <summary>
/// The doors upward of the core and the shell, answered by direct calls into the shell, the API manager and
/// the scenes (a scene whose objects are gone with it reads as not loaded).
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

    public void ShowMovedDevice() => MovedDevice.Show();

    public bool HubLive() => HomePhaseLink.IsLive;

    public bool EnterHomeMessages() => HomePhaseLink.ApiMessages();

    public bool EnterHomeTitles() => HomePhaseLink.ApiTitle();

    public void TakeoverLoaded()
    {
        // The title's next start then logs in with this device, now bound to the account.
        var title = Title.TitleBaseController.objectTitleUIController;
        if (title.IsAlive())
        {
            title.isInheritance = true;
        }
    }
}
