using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Album;

/// <summary>
/// The cocktail book's two requests: the cocktails registered, and one cocktail's recipe card.
/// A card that fails leaves the book as it was, where the player may tap again.
/// </summary>
public sealed class ApiCocktailController : Behaviour
{
    /// <summary>Fetches the registered cocktails (the scene before has just logged in); the memories list follows.</summary>
    public void ApiGetCocktail() =>
        APIManager.Get(APIDefine.Url(API.Cocktails))
            .OnRecordOrEmpty<Cocktail>(static (_, record) =>
            {
                var ui = AlbumBaseController.objectAlbumUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                ui.Cocktail = record;
                AlbumBaseController.phaseManager?.PhaseMemoriesGetData();
            })
            .OnError(static _ => AlbumUIController.ShowStartFailure())
            // The start failure already gave the way back; closing the popup adds nothing.
            .Run();

    public void ApiCocktailsDescription()
    {
        var ui = AlbumBaseController.objectAlbumUIController;
        if (!ui.IsAlive())
        {
            return;
        }

        APIManager.Get(APIDefine.Url(API.CocktailDetail, ui.ClockId))
            .OnRecord<CocktailDescription>(static (_, record) =>
            {
                var ui = AlbumBaseController.objectAlbumUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                ui.CocktailDescription = record;
                AlbumBaseController.phaseManager?.PhaseDialogCocktails();
            })
            .Run();
    }
}
