namespace Utils;

/// <summary>The links of a root running alone, before the game's entry has wired the parts above it: none of them is there.</summary>
internal sealed class NoLinks : IGameLinks
{
    public Type? ApiManager => null;

    public DataManager? ShellDataManager() => null;

    public bool NextScene(string sceneName) => false;

    public bool CheckVersionThenClearPopups() => false;

    public bool ApiManagerExists() => false;

    public bool HasAccount() => false;

    public bool ApiRunning() => false;

    public bool ApiLogin(Action callBack) => false;

    public bool HomeShowsAdvert() => false;

    public bool ReloadHome() => false;

    public bool HarvestLoaded() => false;

    public void ShowMovedDevice()
    {
    }

    public bool HubLive() => false;

    public bool EnterHomeMessages() => false;

    public bool EnterHomeTitles() => false;

    public void TakeoverLoaded()
    {
    }
}
