using Common.Scene;
using Lumecask.Engine;

namespace Album;

/// <summary>Publishes the album's screen, linker and phase machine, then fetches the cocktail list first.</summary>
public class AlbumBaseController : SceneBaseController<AlbumUIController, AlbumObjectLinker, PhaseManager>
{
    public static AlbumUIController? objectAlbumUIController => UIController;

    public static AlbumObjectLinker? albumObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    /// <summary>Tidies the shell up as the scene goes; the screen is already being taken down, so it is not asked whether it lives.</summary>
    public override void Disable() => objectAlbumUIController?.Disable();

    protected override void StartPhases(PhaseManager? manager) => manager?.Initialized();
}
