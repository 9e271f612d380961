/*
 * Makes sure the three request components exist before any phase calls them, and names the phase
 * the album starts in. A component already set by the layout is passed in to be kept.
 */
namespace Album;

/// <summary>Owns the album's three request components, added when the layout has none.</summary>
public abstract class PhaseBaseManager : Common.Scene.PhaseBaseManager<PhaseManager.PhaseAlbum>
{
    public ApiCocktailController? apiCocktailController;
    public ApiMemoriesController? apiMemoriesController;
    public ApiInsertingController? apiInsertingController;

    public ApiCocktailController? ApiCocktailController => apiCocktailController;

    public ApiMemoriesController? ApiMemoriesController => apiMemoriesController;

    public ApiInsertingController? ApiInsertingController => apiInsertingController;

    /// <summary>
    /// The cocktail list comes first because its answer triggers the memories request, and that one
    /// the gift request.
    /// </summary>
    protected override PhaseManager.PhaseAlbum FirstPhase => PhaseManager.PhaseAlbum.apiCocktailsData;

    public override void Initialized()
    {
        apiCocktailController = AddCallComponent(apiCocktailController);
        apiMemoriesController = AddCallComponent(apiMemoriesController);
        apiInsertingController = AddCallComponent(apiInsertingController);
    }
}
