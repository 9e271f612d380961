using Lumecask.Engine;

namespace Common;

/// <summary>The menu's ways into the Home hub's phase machine; without a live hub nothing happens.</summary>
public static class HomePhaseLink
{
    /// <summary>The telephone entry: fetch the messages.</summary>
    public static bool ApiMessages() => Enter(static p => p.PhaseApiMessages());

    /// <summary>The titles entry: fetch the owned titles.</summary>
    public static bool ApiTitle() => Enter(static p => p.PhaseApiTitle());

    /// <summary>Whether the hub is there to take the telephone and titles entries.</summary>
    public static bool IsLive => Home.HomeBaseController.phaseManager.IsAlive();

    private static bool Enter(Action<Home.PhaseManager> enter)
    {
        var phaseManager = Home.HomeBaseController.phaseManager;
        if (!phaseManager.IsAlive())
        {
            return false;
        }

        enter(phaseManager);
        return true;
    }
}
