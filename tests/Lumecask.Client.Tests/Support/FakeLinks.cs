/*
 * Answers the application root from values a test sets, and keeps counts and lists of what was
 * asked. Logins are the one two-step exchange: ApiLogin only stores the callback, and the test
 * decides when AnswerLogins completes it.
 */
using Utils;

namespace Lumecask.Client.Tests.Support;

/// <summary>Stands in for the shell, the API manager and the Home and Harvest scenes, and records what the root asks.</summary>
internal sealed class FakeLinks : IGameLinks
{
    public DataManager? Cache { get; set; } = new();

    public bool HasApiManager { get; set; } = true;

    public bool Registered { get; set; } = true;

    public bool AdvertOnHome { get; set; }

    public bool HomeLoaded { get; set; }

    public bool HarvestIsLoaded { get; set; }

    public bool RequestsInFlight { get; set; }

    /// <summary>Login callbacks not yet answered; <see cref="AnswerLogins"/> runs them.</summary>
    public List<Action> PendingLogins { get; } = [];

    public int LoginCount { get; private set; }

    public int HomeReloads { get; private set; }

    public List<string> ScenesRequested { get; } = [];

    public Type? ApiManager => null;

    public DataManager? ShellDataManager() => Cache;

    public bool NextScene(string sceneName)
    {
        // The scene is only noted, never loaded, and the request is reported as accepted.
        ScenesRequested.Add(sceneName);
        return true;
    }

    public bool CheckVersionThenClearPopups() => false;

    public bool ApiManagerExists() => HasApiManager;

    public bool HasAccount() => Registered;

    public bool ApiRunning() => RequestsInFlight;

    public bool ApiLogin(Action callBack)
    {
        LoginCount++;
        PendingLogins.Add(callBack);
        return true;
    }

    public bool HomeShowsAdvert() => AdvertOnHome;

    /// <summary>
    /// A reload counts only while HomeLoaded is set; otherwise the caller gets false and
    /// HomeReloads stays as it was.
    /// </summary>
    public bool ReloadHome()
    {
        if (HomeLoaded)
        {
            HomeReloads++;
        }

        return HomeLoaded;
    }

    public bool HarvestLoaded() => HarvestIsLoaded;

    public void AnswerLogins()
    {
        // Copied and cleared before running, so a callback that logs in again adds to the emptied
        // list and waits for the next call instead of changing the list being walked.
        var answers = PendingLogins.ToList();
        PendingLogins.Clear();
        answers.ForEach(answer => answer());
    }
}
