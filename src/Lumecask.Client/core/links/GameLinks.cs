using System.Reflection;
using Common;
using Lumecask.Engine;
using NetWork;

namespace Utils;

/// <summary>
/// The parts of the game built on top of the core, as the application root uses them: the common
/// shell, the API manager and the Home hub directly, the Harvest scene controller by its name (a scene
/// that is not built into the game, or whose objects are gone with it, reads as not loaded).
/// </summary>
internal sealed class GameLinks : IGameLinks
{
    private const BindingFlags StaticMembers = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    private static readonly Lazy<Type?> HarvestBaseType = new(() => FindType("Harvest.HarvestBaseController"));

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

    public bool HarvestLoaded() => LivePhaseManager(HarvestBaseType.Value) is not null;

    private static EngineObject? LivePhaseManager(Type? baseController) =>
        baseController is not null && ReadStatic(baseController, "phaseManager") is EngineObject phaseManager && phaseManager.IsAlive()
            ? phaseManager
            : null;

    private static object? ReadStatic(Type type, string member) =>
        type.GetProperty(member, StaticMembers) is { } property ? property.GetValue(null)
        : type.GetField(member, StaticMembers)?.GetValue(null);

    private static Type? FindType(string fullName) => typeof(GameLinks).Assembly.GetType(fullName);
}
