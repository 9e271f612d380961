namespace Utils;

/// <summary>The operations of later parts (shell, API manager, Home and Harvest scenes) that the application root uses.</summary>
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
}
