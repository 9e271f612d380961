/*
 * Looks up by reflection which per-frame hooks a behaviour type overrides, and caches the answer
 * per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lumecask.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, so the frame only visits behaviours that do work.</summary>
internal readonly record struct BehaviourHooks(bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourHooks(
        Overrides(t, "OnUpdate"),
        Overrides(t, "OnLateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Behaviour's own virtual method, so one that merely hides it
        // with "new" does not count; an override inherited from an intermediate class does.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
