using Common;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Album;

/// <summary>
/// The gift book's two requests: the gifts received, and one gift's card.
/// A card that fails leaves the book as it was, where the player may tap again.
/// </summary>
public sealed class ApiInsertingController : Behaviour
{
    /// <summary>Fetches the gifts received, then starts the picture loading behind the loading indicator.</summary>
    public void ApiGetInsertings() =>
        APIManager.Get(APIDefine.Url(API.Presents))
            .OnRecordOrEmpty<Inserting>(static (_, record) =>
            {
                var ui = AlbumBaseController.objectAlbumUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                ui.Inserting = record;
                AlbumBaseController.phaseManager?.PhaseLoadImageCocktail();
                var loading = CommonController.Loading;
                if (loading.IsAlive())
                {
                    loading.SetActive(true);
                }
            })
            .OnError(static _ => AlbumUIController.ShowStartFailure())
            // The start failure already gave the way back; closing the popup adds nothing.
            .Run();

    public void ApiInsertingDetail()
    {
        var ui = AlbumBaseController.objectAlbumUIController;
        if (!ui.IsAlive())
        {
            return;
        }

        APIManager.Get(APIDefine.Url(API.PresentDetail, ui.InsertingId))
            .OnRecord<InsertingDetail>(static (_, record) =>
            {
                var ui = AlbumBaseController.objectAlbumUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                ui.InsertingDetail = record;
                ui.OnInsertingDetail();
            })
            .Run();
    }
}
