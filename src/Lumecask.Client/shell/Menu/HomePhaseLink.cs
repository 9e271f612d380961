using System.Reflection;
using Lumecask.Engine;

namespace Common;

/// <summary>
/// Enters a phase of the Home scene's phase machine by name when that scene is loaded. The shell is
/// built below the Home scene, so it reaches it by name; without a live Home nothing happens.
/// </summary>
public static class HomePhaseLink
{
    private const string HomeBaseControllerName = "Home.HomeBaseController";

    public static bool Enter(string phaseMethod)
    {
        var home = typeof(HomePhaseLink).Assembly.GetType(HomeBaseControllerName);
        const BindingFlags statics = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        var value = home?.GetProperty("phaseManager", statics)?.GetValue(null) ?? home?.GetField("phaseManager", statics)?.GetValue(null);
        if (value is not EngineObject phaseManager || !phaseManager.IsAlive())
        {
            return false;
        }

        var method = phaseManager.GetType().GetMethod(phaseMethod, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        method?.Invoke(phaseManager, BindingFlags.DoNotWrapExceptions, null, null, null);
        return method is not null;
    }
}
