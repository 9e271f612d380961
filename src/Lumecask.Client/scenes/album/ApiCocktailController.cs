/*
 * Sends the request that starts the album's loading and, after a tap, the one for a single recipe.
 * Each answer is put on the album UI reached through AlbumBaseController, then the phase manager
 * is moved on: the list leads to the memories request, the recipe to its dialog. ClockId must be
 * on the UI before the recipe is requested.
 */
using Helper;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Album;

/// <summary>The cocktail book's two requests: the cocktails registered, and one cocktail's recipe card.</summary>
public sealed class ApiCocktailController : Behaviour
{
    /// <summary>Fetches the registered cocktails (the scene before has just logged in); the memories list follows.</summary>
    public void ApiGetCocktail() =>
        APIManager.Get(APIDefine.Url(API.Cocktails))
            .OnResponse(static (_, json) =>
            {
                var ui = AlbumBaseController.objectAlbumUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                // A null result becomes an empty record, so start-up carries on with an empty
                // book.
                ui.Cocktail = AnswerJson.Read<Cocktail>(json, "Album cocktails") ?? new Cocktail();
                AlbumBaseController.phaseManager?.PhaseMemoriesGetData();
            })
            .OnError(static _ => AlbumUIController.ShowStartFailure())
            .OnErrorClose(static _ => { })
            .Run();

    public void ApiCocktailsDescription()
    {
        var ui = AlbumBaseController.objectAlbumUIController;
        if (!ui.IsAlive())
        {
            return;
        }

        APIManager.Get(APIDefine.Url(API.CocktailDetail, ui.ClockId))
            .OnResponse(static (_, json) =>
            {
                // Looked up again because a static lambda cannot capture the outer variable, and
                // the album may have gone while the request was out.
                var ui = AlbumBaseController.objectAlbumUIController;
                var record = AnswerJson.Read<CocktailDescription>(json, "Album cocktail card");
                if (!ui.IsAlive() || record is null)
                {
                    return;
                }

                ui.CocktailDescription = record;
                AlbumBaseController.phaseManager?.PhaseDialogCocktails();
            })
            .OnErrorClose(static _ => { })
            .Run();
    }
}
