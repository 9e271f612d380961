using System.Diagnostics.CodeAnalysis;

namespace Lumecask.Engine;

public static class ObjectExtensions
{
    /// <summary>False for null and for destroyed objects; the way game code tests a reference that may have gone with its scene.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.IsDestroyed;
}
