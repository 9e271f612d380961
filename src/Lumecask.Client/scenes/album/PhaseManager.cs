/*
 * Drives the album as a chain of phases, with ChangePhase doing the work of the current one. At
 * start-up each list request enters the next phase from its answer, then the two picture books
 * load in turn, and finally the UI is initialized and shown. Later, a slot tap enters a detail
 * phase. Some cases enter the next phase themselves, while others wait for an answer or a callback
 * to do it, so a step that never reports back holds the chain.
 */
using Lumecask.Engine;
using NetWork;

namespace Album;

/// <summary>
/// The album's phases: the three lists, the pictures of the cocktail and gift books, the screen, the
/// three detail requests, the recipe card and the way out.
/// </summary>
public sealed class PhaseManager : PhaseBaseManager
{
    /// <summary>
    /// The numbers do not give the running order. Start-up goes 7, 5, 6, 2, 3, 4, 0, 1; a cocktail
    /// tap goes 8 then 11, while 9 and 10 open their cards without a further phase.
    /// </summary>
    public enum PhaseAlbum
    {
        init = 0,
        top = 1,
        loadImageCocktail = 2,
        loadImageMemories = 3,
        loadImageInserting = 4,
        apiMemoriesData = 5,
        apiInsertingData = 6,
        apiCocktailsData = 7,
        apiCocktailsDescription = 8,
        apiMemoriesDetail = 9,
        apiInsertingDetail = 10,
        cocktailDialog = 11,
        end = 12,
    }

    public PhaseAlbum phaseHome
    {
        get => phaseType;
        // Writes the phase directly instead of going through Enter.
        set => phaseType = value;
    }

    public override void Initialized()
    {
        // Comes first so that the request components are there before the phases begin;
        // ChangePhase would silently skip a missing one.
        base.Initialized();
        PhaseInitialized();
    }

    public void PhaseTop() => Enter(PhaseAlbum.top);

    public void PhaseCooktailsGetData() => Enter(PhaseAlbum.apiCocktailsData);

    public void PhaseMemoriesGetData() => Enter(PhaseAlbum.apiMemoriesData);

    public void PhaseInsertingGetData() => Enter(PhaseAlbum.apiInsertingData);

    public void PhaseLoadImageCocktail() => Enter(PhaseAlbum.loadImageCocktail);

    public void PhaseLoadImageMemories() => Enter(PhaseAlbum.loadImageMemories);

    public void PhaseLoadImageInserting() => Enter(PhaseAlbum.loadImageInserting);

    public void PhaseApiCocktailsDescription() => Enter(PhaseAlbum.apiCocktailsDescription);

    public void PhaseApiMemoriesDetail() => Enter(PhaseAlbum.apiMemoriesDetail);

    public void PhaseApiInsertingDetail() => Enter(PhaseAlbum.apiInsertingDetail);

    public void PhaseDialogCocktails() => Enter(PhaseAlbum.cocktailDialog);

    public void PhaseEnd() => Enter(PhaseAlbum.end);

    public override void ChangePhase()
    {
        var ui = AlbumBaseController.objectAlbumUIController;
        switch (phaseType)
        {
            case PhaseAlbum.init:
                // Entered from loadImageInserting, when both picture books have been loaded or
                // passed over.
                ui?.Initialized();
                Enter(PhaseAlbum.top);
                break;
            case PhaseAlbum.top:
                ui?.Top();
                break;
            case PhaseAlbum.loadImageCocktail:
                LoadPictures(AlbumBaseController.albumObjectLinker?.CocktailController, ui?.Cocktail, PhaseAlbum.loadImageMemories);
                break;
            case PhaseAlbum.loadImageMemories:
                // The name cards are loaded when a memories page is drawn.
                Enter(PhaseAlbum.loadImageInserting);
                break;
            case PhaseAlbum.loadImageInserting:
                LoadPictures(AlbumBaseController.albumObjectLinker?.InsertingController, ui?.Inserting, PhaseAlbum.init);
                break;
            case PhaseAlbum.apiMemoriesData:
                apiMemoriesController?.ApiGetMemories();
                break;
            case PhaseAlbum.apiInsertingData:
                apiInsertingController?.ApiGetInsertings();
                break;
            case PhaseAlbum.apiCocktailsData:
                apiCocktailController?.ApiGetCocktail();
                break;
            case PhaseAlbum.apiCocktailsDescription:
                // The list requests go out directly, but the detail requests are passed to
                // ApiLogin as callbacks. The id on the UI is therefore read when the callback
                // runs, not at the tap.
                APIManager.ApiLogin(() => apiCocktailController?.ApiCocktailsDescription());
                break;
            case PhaseAlbum.apiMemoriesDetail:
                APIManager.ApiLogin(() => apiMemoriesController?.ApiGetMemoriesDetail());
                break;
            case PhaseAlbum.apiInsertingDetail:
                APIManager.ApiLogin(() => apiInsertingController?.ApiInsertingDetail());
                break;
            case PhaseAlbum.cocktailDialog:
                ui?.OnDescriptionDialog();
                break;
            case PhaseAlbum.end:
                ui?.End();
                break;
        }
    }

    /// <summary>Loads a book's pictures, then enters <paramref name="next"/>; a book missing from the layout is passed over.</summary>
    private void LoadPictures<TList>(PictureBook<TList>? book, TList? list, PhaseAlbum next)
        where TList : class
    {
        if (book.IsAlive() && list is not null)
        {
            // The callback comes after one frame per id, so three ids take three frames; an empty
            // list still takes one.
            book.ResourcesLoadImages(list, () =>
            {
                // The routine runs on the book, so this manager may be gone by the time it ends.
                if (this.IsAlive())
                {
                    Enter(next);
                }
            });
            return;
        }

        Enter(next);
    }
}
