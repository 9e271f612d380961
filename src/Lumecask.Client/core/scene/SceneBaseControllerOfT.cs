using Lumecask.Engine;

namespace Common.Scene;

/// <summary>
/// A scene's base controller: publishes the user-interface controller, the object linker and the phase
/// manager, found on children named after their types ("PhaseManager" for the phase manager), in
/// class-wide values, then starts the phase machine. The values stay set after the scene unloads; they
/// then test as not alive, which is how other parts learn which scene is loaded.
/// </summary>
public abstract class SceneBaseController<TUIController, TObjectLinker, TPhaseManager> : SceneBaseController
    where TUIController : Component
    where TObjectLinker : Component
    where TPhaseManager : Component
{
    public const string PhaseManagerName = "PhaseManager";

    public static TUIController? UIController { get => State.UIController; protected set => State.UIController = value; }

    public static TObjectLinker? ObjectLinker { get => State.ObjectLinker; protected set => State.ObjectLinker = value; }

    public static TPhaseManager? PhaseManager { get => State.PhaseManager; protected set => State.PhaseManager = value; }

    public static string UIControllerName => typeof(TUIController).Name;

    public static string ObjectLinkerName => typeof(TObjectLinker).Name;

    public override void Initialized()
    {
        UIController = FindChildComponent<TUIController>(UIControllerName);
        ObjectLinker = FindChildComponent<TObjectLinker>(ObjectLinkerName);
        PhaseManager = FindChildComponent<TPhaseManager>(PhaseManagerName);
        StartPhases(PhaseManager);
    }

    /// <summary>Starts the phase machine; most scenes initialise the phase base, then enter the first phase.</summary>
    protected abstract void StartPhases(TPhaseManager? phaseManager);

    private static ClassValues State => Utils.GameContext.Current.Part<ClassValues>();

    /// <summary>This type's class-wide values, kept in the running game's context.</summary>
    private sealed class ClassValues
    {
        public TUIController? UIController;
        public TObjectLinker? ObjectLinker;
        public TPhaseManager? PhaseManager;
    }
}
