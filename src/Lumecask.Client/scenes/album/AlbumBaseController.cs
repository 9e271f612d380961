using Common.Scene;
using Lumecask.Engine;

namespace Album;

/// <summary>Publishes the album's screen, linker and phase machine, then fetches the cocktail list first.</summary>
public class AlbumBaseController : SceneBaseController<AlbumUIController, AlbumObjectLinker, PhaseManager>
{
    public static NetWork.APIManager? APIManager { get; private set; }

    public static AlbumUIController? objectAlbumUIController => UIController;

    public static AlbumObjectLinker? albumObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    public override void Initialized()
    {
        APIManager = NetWork.APIManager.Instance;
        base.Initialized();
    }

    public override void Disable()
    {
        var ui = objectAlbumUIController;
        if (ui.IsAlive())
        {
            ui.Disable();
        }
    }

    protected override void StartPhases(PhaseManager? manager) => manager?.Initialized();
}
