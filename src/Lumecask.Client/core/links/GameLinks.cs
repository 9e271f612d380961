using System.Reflection;
using Common;
using Lumecask.Engine;
using NetWork;

namespace Utils;

/// <summary>
/// The parts of the game built on top of the core, as the application root uses them: the common
/// shell and the API manager directly, the Home and Harvest scene controllers by their names (a scene
/// that is not built into the game, or whose objects are gone with it, reads as not loaded).
/// </summary>
internal sealed class GameLinks : IGameLinks
{
    private const BindingFlags StaticMembers = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.FlattenHierarchy;
    private const BindingFlags InstanceMembers = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;

    private static readonly Lazy<Type?> HomeBaseType = new(() => FindType("Home.HomeBaseController"));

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
        HomeBaseType.Value is { } home
        && ReadStatic(home, "objectHomeUIController") is EngineObject ui
        && ui.IsAlive()
        && ReadInstance(ui, "isAds") is true;

    public bool ReloadHome()
    {
        if (LivePhaseManager(HomeBaseType.Value) is not { } phaseManager
            || phaseManager.GetType().GetMethod("PhaseApiHome", InstanceMembers, Type.EmptyTypes) is not { } phaseApiHome)
        {
            return false;
        }

        phaseApiHome.Invoke(phaseManager, BindingFlags.DoNotWrapExceptions, null, null, null);
        return true;
    }

    public bool HarvestLoaded() => Harvest.HarvestBaseController.phaseManager.IsAlive();

    private static EngineObject? LivePhaseManager(Type? baseController) =>
        baseController is not null && ReadStatic(baseController, "phaseManager") is EngineObject phaseManager && phaseManager.IsAlive()
            ? phaseManager
            : null;

    private static object? ReadStatic(Type type, string member) =>
        type.GetProperty(member, StaticMembers) is { } property ? property.GetValue(null)
        : type.GetField(member, StaticMembers)?.GetValue(null);

    private static object? ReadInstance(object target, string member) =>
        target.GetType().GetProperty(member, InstanceMembers) is { } property ? property.GetValue(target)
        : target.GetType().GetField(member, InstanceMembers)?.GetValue(target);

    private static Type? FindType(string fullName) => typeof(GameLinks).Assembly.GetType(fullName);
}
