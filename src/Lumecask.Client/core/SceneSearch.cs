using Lumecask.Engine;

namespace Utils;

/// <summary>Finds live components in the loaded scenes of the current runtime.</summary>
internal static class SceneSearch
{
    /// <summary>The first live component of type T in tree order, active or not; one already destroyed but not yet removed does not count.</summary>
    public static T? FindFirst<T>()
        where T : Component
    {
        if (!Runtime.HasCurrent)
        {
            return null;
        }

        foreach (var root in Runtime.Current.Roots)
        {
            if (!root.IsAlive())
            {
                continue;
            }

            foreach (var found in root.FindComponents<T>(includeInactive: true))
            {
                if (found.IsAlive() && !found.DestroyPending)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
