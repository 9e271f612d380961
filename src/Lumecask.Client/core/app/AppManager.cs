using System.Collections;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;

namespace Utils;

/// <summary>
/// The application root: boots the manager components and the common shell when the application has
/// loaded, counts the cached countdowns down once a second, schedules local notifications on suspend
/// and logs in again on resume.
/// </summary>
public sealed class AppManager : SingletonBehaviour<AppManager>
{
    internal const string EnvironmentTemplatePath = "Prefab/Manager/Environment";
    internal const string ApiManagerTemplatePath = "Prefab/Manager/APIManager";
    internal const string CommonObjectTemplatePath = "Prefab/Common/CommonObject";

    /// <summary>The components that take part in boot and reset, in boot order.</summary>
    public readonly List<IManagerComponent> m_ManagerList = [];

    /// <summary>Time left until the next one-second tick.</summary>
    public float timeleft = 1f;

    public bool IsSuspended;

    private int m_InitializedCount;
    private int m_ResetCount;
    private Node? m_CommonObject;
    private bool m_BootPending;

    /// <summary>True when every component of the list reported valid at the end of the last boot.</summary>
    public static bool IsReady { get; internal set; }

    /// <summary>How the root reaches the shell, the API manager and the scenes built on top of the core.</summary>
    internal static IGameLinks Links { get; set; } = new GameLinks();

    /// <summary>The host asks for the debug log to stay on after the boot (a verbose run).</summary>
    public static bool KeepDebugLog { get; set; }

    public override bool IsDontDestoryOnLoad => true;

    /// <summary>Initialise routines of the last boot that have run to their end.</summary>
    public int InitializedCount => m_InitializedCount;

    /// <summary>Reset routines of the last reset that have run to their end.</summary>
    public int ResetCount => m_ResetCount;

    /// <summary>Makes sure the one application root exists; hooked to the runtime's start-up.</summary>
    public static void LoadInstance() => GetInstance();

    public static void ResetInstance()
    {
        IsReady = false;
        if (Instance is { } app)
        {
            app.WaitForResetInstance();
        }
    }

    /// <summary>Checks the installed version again and clears the popups when it is current.</summary>
    public static void ToAppVersionUp()
    {
        Log.Info("ToAppVersionUp()");
        Links.CheckVersionThenClearPopups();
    }

    /// <summary>Registers the notifications of the countdowns still running, after cancelling the pending ones.</summary>
    public void PushNotification(bool isNotification)
    {
        var cache = Links.ShellDataManager() ?? new DataManager();
        Log.Info("CheckNotification : " + cache.CheckNotification);
        Log.Info("isNotification : " + isNotification);
        var notifications = Runtime.Platform.Notifications;
        if (!notifications.IsPermitted)
        {
            return;
        }

        notifications.CancelAll();
        if (cache.CheckNotification == GameConstant.NOTIFICATION_OFF || !isNotification)
        {
            return;
        }

        var orderSeconds = cache.ResultOrderTimeCount;
        if (orderSeconds > 0)
        {
            notifications.Schedule(orderSeconds, TextConstant.NOTIFICATION_COCKTAIL, TextConstant.NOTIFICATION_COCKTAIL);
        }

        var harvestSeconds = cache.HarvestEndTime;
        if (harvestSeconds > 0)
        {
            notifications.Schedule(harvestSeconds, TextConstant.NOTIFICATION_FLOWER, TextConstant.NOTIFICATION_FLOWER);
        }
    }

    /// <summary>Counts the cached countdowns down by one second and the cached start time up by one.</summary>
    public static void SetTimeData()
    {
        if (Links.ShellDataManager() is not { } cache)
        {
            return;
        }

        var order = cache.ResultOrderTimeCount;
        cache.ResultOrderTimeCount = order > 0 ? order - 1 : 0;
        var harvest = cache.HarvestEndTime;
        cache.HarvestEndTime = harvest > 0 ? harvest - 1 : 0;
        cache.StartUnixTime += 1;
    }

    // The runtime starts routines only on enabled behaviours, and the enabling follows the creation
    // step at once, so the boot runs there.
    protected override void OnAwake() => m_BootPending = true;

    protected override void OnEnabled()
    {
        if (m_BootPending)
        {
            m_BootPending = false;
            WaitForInitialize(false);
        }
    }

    // The platform reports only changes of the pause state, so the running state at start is taken here.
    protected override void OnStart()
    {
        if (!IsSuspended)
        {
            OnPause(false);
        }
    }

    // The countdowns follow the server's clock, so they count real seconds even while game time is slowed or stopped.
    protected override void OnUpdate()
    {
        timeleft -= Runtime.Clock.UnscaledDelta;
        if (timeleft <= 0f)
        {
            // One tick per frame at most; the overshoot of a long frame is dropped.
            timeleft = 1f;
            SetTimeData();
        }
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            IsSuspended = true;
            Log.Info("Suspend App");
            PushNotification(true);
            return;
        }

        if (!IsSuspended)
        {
            Log.Info("Start App");
            IsSuspended = false;
            return;
        }

        Log.Info("Resume App");
        if (Links.HomeShowsAdvert())
        {
            // The advert paused the game; the resume after it is handled in full.
            return;
        }

        // A device that never registered has nobody to log in: the login would be refused and read as an
        // account moved away, on a title that has not started yet.
        if (Links.ApiManagerExists() && Links.HasAccount())
        {
            if (Links.ApiRunning())
            {
                StartRoutine(ResumeLoginWhenIdle());
            }
            else
            {
                Links.ApiLogin(OnResumeLogin);
            }
        }

        PushNotification(false);
        IsSuspended = false;
    }

    /// <summary>A quit is the last suspend: what is still counting down is scheduled, for a platform that can show it after the game has gone.</summary>
    protected override void OnQuit()
    {
        Log.Info("Quit App");
        PushNotification(true);
    }

    /// <summary>A login ends the token that requests in flight carry, so the resume's login waits until they have ended.</summary>
    private static IEnumerator ResumeLoginWhenIdle()
    {
        yield return Wait.Until(static () => !Links.ApiRunning());
        Links.ApiLogin(OnResumeLogin);
    }

    private static void OnResumeLogin()
    {
        Links.ReloadHome();
        if (Links.HarvestLoaded())
        {
            Links.NextScene(SceneNameConstant.SCENE_HOME);
        }
    }

    private void WaitForInitialize(bool isReinitialize)
    {
        IsReady = false;

        // The desktop's notification service and its Escape handling need no set-up.
        if (!KeepDebugLog)
        {
            Log.Enabled = false;
        }

        if (!EnvironmentManager.ExistInstance)
        {
            CreateManager(EnvironmentTemplatePath, "EnvironmentManager", typeof(AppEnvironmentManager));
        }

        m_ManagerList.Add(EnvironmentManager.GetInstance());

        if (Links.ApiManager is { } apiManager && !Links.ApiManagerExists())
        {
            CreateManager(ApiManagerTemplatePath, "APIManager", apiManager);
        }

        CreateCommonObject();

        foreach (var manager in m_ManagerList)
        {
            manager.PreProcessInitialize(isReinitialize);
        }

        m_InitializedCount = 0;
        foreach (var manager in m_ManagerList)
        {
            StartRoutine(InitializeManagers(manager, isReinitialize));
        }

        foreach (var manager in m_ManagerList)
        {
            manager.PostProcessInitialize(isReinitialize);
        }

        IsReady = m_ManagerList.TrueForAll(manager => manager.IsValid);
    }

    private IEnumerator InitializeManagers(IManagerComponent manager, bool isReinitialize)
    {
        yield return manager.InitializeRoutine(isReinitialize);
        m_InitializedCount++;
    }

    private void WaitForResetInstance()
    {
        foreach (var manager in m_ManagerList)
        {
            manager.PreProcessAppReset();
        }

        m_ResetCount = 0;
        foreach (var manager in m_ManagerList)
        {
            StartRoutine(ResetManagers(manager));
        }

        foreach (var manager in m_ManagerList)
        {
            manager.PostProcessAppReset();
        }

        // Objects keep what they hold; the rest is read again when next asked for.
        GC.Collect();
        Runtime.Assets.ClearCache();
        m_ManagerList.Clear();
        WaitForInitialize(true);
    }

    private IEnumerator ResetManagers(IManagerComponent manager)
    {
        yield return manager.AppResetRoutine();
        m_ResetCount++;
    }

    /// <summary>A manager from its layout template, or a bare object carrying the component when there is none.</summary>
    private static void CreateManager(string templatePath, string name, Type component)
    {
        if (LoadTemplate(templatePath) is { } template)
        {
            var copy = Runtime.Instantiate(template, null);
            copy.Name = name;
            if (copy.GetComponent(component) is not null)
            {
                return;
            }

            Runtime.Destroy(copy);
        }

        new Node(name).AddComponent(component);
    }

    // A reset boots again with the shell that already lives instead of building a second one.
    private void CreateCommonObject()
    {
        if (m_CommonObject.IsAlive())
        {
            return;
        }

        if (LoadTemplate(CommonObjectTemplatePath) is not { } template)
        {
            Log.Warn($"AppManager: no layout template at {CommonObjectTemplatePath}; the game runs without its shell.");
            return;
        }

        m_CommonObject = Runtime.Instantiate(template, null);
        m_CommonObject.Name = "CommonController";
        m_CommonObject.MarkPersistent();
    }

    // A broken template is reported and skipped, so the rest of the boot (the credential above all) still runs.
    private static Node? LoadTemplate(string path)
    {
        try
        {
            return Assets.Load<Node>(path);
        }
        catch (Exception e) when (e is LayoutException or AssetFormatException or JsonFormatException or IOException)
        {
            Log.Error($"AppManager: the layout template {path} cannot be built", e);
            return null;
        }
    }
}
