namespace Utils;

/// <summary>
/// The doors upward: what the core and the shell ask of the parts above them (the API manager, the shell, the
/// scenes). composition/GameLinks.cs answers them; nothing below it names a scene.
/// </summary>
internal interface IGameLinks
{
    /// <summary>The API manager's component type, when the game has one.</summary>
    Type? ApiManager { get; }

    /// <summary>The shell's game cache, or null while the shell has not published one.</summary>
    DataManager? ShellDataManager();

    /// <summary>Changes scene behind the shell's fade; false when there is no shell to do it.</summary>
    bool NextScene(string sceneName);

    /// <summary>Asks the shell's version manager for the newest version; when it is current, every popup is removed.</summary>
    bool CheckVersionThenClearPopups();

    bool ApiManagerExists();

    /// <summary>Whether this device holds an account (it registered, or loaded a takeover): a login has something to log in.</summary>
    bool HasAccount();

    /// <summary>Whether a request of the API manager is still in flight.</summary>
    bool ApiRunning();

    /// <summary>Runs the API manager's login with <paramref name="callBack"/>; false when there is no manager.</summary>
    bool ApiLogin(Action callBack);

    /// <summary>Whether the Home screen's controller is alive and a rewarded advert is on it.</summary>
    bool HomeShowsAdvert();

    /// <summary>Asks the Home phase machine to fetch the home data again, when the Home scene is loaded.</summary>
    bool ReloadHome();

    /// <summary>Whether the Harvest scene is loaded.</summary>
    bool HarvestLoaded();

    /// <summary>The popup of a device whose account went to another device.</summary>
    void ShowMovedDevice();

    /// <summary>Whether the hub is there to take the menu's telephone and titles entries.</summary>
    bool HubLive();

    /// <summary>The menu's telephone entry: the hub fetches the messages; false without a live hub.</summary>
    bool EnterHomeMessages();

    /// <summary>The menu's titles entry: the hub fetches the owned titles; false without a live hub.</summary>
    bool EnterHomeTitles();

    /// <summary>A takeover was loaded onto this device: the title's next start logs in with it.</summary>
    void TakeoverLoaded();
}
