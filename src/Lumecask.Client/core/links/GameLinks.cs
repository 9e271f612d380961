using System.Reflection;
using Lumecask.Engine;

namespace Utils;

/// <summary>
/// Reaches, by their names, the parts of the game that are built on top of the core: the common
/// shell, the API manager and the Home and Harvest scene controllers. A part that is not built into
/// the game, or whose object is gone with its scene, reads as absent and its operations do nothing.
/// </summary>
internal sealed class GameLinks : IGameLinks
{
    private const BindingFlags StaticMembers = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.FlattenHierarchy;
    private const BindingFlags InstanceMembers = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;

    private static readonly Lazy<Type?> CommonControllerType = new(() => FindType("Common.CommonController", "CommonController"));
    private static readonly Lazy<Type?> ApiManagerType = new(() => FindType("NetWork.APIManager", "APIManager"));
    private static readonly Lazy<Type?> HomeBaseType = new(() => FindType("Home.HomeBaseController", null));
    private static readonly Lazy<Type?> HarvestBaseType = new(() => FindType("Harvest.HarvestBaseController", null));

    public Type? ApiManager => ApiManagerType.Value;

    public DataManager? ShellDataManager() =>
        CommonControllerType.Value is { } shell ? ReadStatic(shell, "DataManager") as DataManager : null;

    public bool NextScene(string sceneName) =>
        CommonControllerType.Value is { } shell && InvokeStatic(shell, "NextScene", sceneName);

    public bool CheckVersionThenClearPopups()
    {
        if (CommonControllerType.Value is not { } shell
            || ReadStatic(shell, "VersionManager") is not EngineObject versionManager
            || !versionManager.IsAlive())
        {
            return false;
        }

        Action clearPopups = () => InvokeStatic(shell, "DestroyChild");
        return InvokeInstance(versionManager, "GetAPIAppVersion", clearPopups) && InvokeInstance(versionManager, "ChackVersion");
    }

    public bool ApiManagerExists() =>
        ApiManager is { } type && ReadStatic(type, "ExistInstance") is true;

    public bool ApiLogin(Action callBack)
    {
        if (ApiManager is not { } type)
        {
            return false;
        }

        var method = type.GetMethod("ApiLogin", StaticMembers | InstanceMembers, [typeof(Action)]);
        if (method is null)
        {
            return false;
        }

        var target = method.IsStatic ? null : ReadStatic(type, "Instance");
        if (!method.IsStatic && target is null)
        {
            return false;
        }

        method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, [callBack], null);
        return true;
    }

    public bool HomeShowsAdvert() =>
        HomeBaseType.Value is { } home
        && ReadStatic(home, "objectHomeUIController") is EngineObject ui
        && ui.IsAlive()
        && ReadInstance(ui, "isAds") is true;

    public bool ReloadHome() =>
        LivePhaseManager(HomeBaseType.Value) is { } phaseManager && InvokeInstance(phaseManager, "PhaseApiHome");

    public bool HarvestLoaded() => LivePhaseManager(HarvestBaseType.Value) is not null;

    private static bool InvokeInstance(object target, string method, params object[] args)
    {
        var found = target.GetType().GetMethod(method, InstanceMembers, Array.ConvertAll(args, a => a.GetType()));
        if (found is null)
        {
            return false;
        }

        found.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
        return true;
    }

    private static EngineObject? LivePhaseManager(Type? baseController) =>
        baseController is not null && ReadStatic(baseController, "phaseManager") is EngineObject phaseManager && phaseManager.IsAlive()
            ? phaseManager
            : null;

    private static bool InvokeStatic(Type type, string method, params object[] args)
    {
        var found = type.GetMethod(method, StaticMembers, Array.ConvertAll(args, a => a.GetType()));
        if (found is null)
        {
            return false;
        }

        found.Invoke(null, BindingFlags.DoNotWrapExceptions, null, args, null);
        return true;
    }

    private static object? ReadStatic(Type type, string member) =>
        type.GetProperty(member, StaticMembers) is { } property ? property.GetValue(null)
        : type.GetField(member, StaticMembers)?.GetValue(null);

    private static object? ReadInstance(object target, string member) =>
        target.GetType().GetProperty(member, InstanceMembers) is { } property ? property.GetValue(target)
        : target.GetType().GetField(member, InstanceMembers)?.GetValue(target);

    private static Type? FindType(string fullName, string? simpleName)
    {
        var assembly = typeof(GameLinks).Assembly;
        return assembly.GetType(fullName)
            ?? (simpleName is null ? null : assembly.GetTypes().FirstOrDefault(t => t.Name == simpleName && !t.IsNested));
    }
}
