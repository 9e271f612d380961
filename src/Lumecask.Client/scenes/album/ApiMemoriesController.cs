using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Album;

/// <summary>
/// The memories book's two requests: the customers met, and one customer's memory.
/// A card that fails leaves the book as it was, where the player may tap again.
/// </summary>
public sealed class ApiMemoriesController : Behaviour
{
    /// <summary>Fetches the customers met; the gift list follows.</summary>
    public void ApiGetMemories() =>
        APIManager.Get(APIDefine.Url(API.Memories))
            .OnRecordOrEmpty<Memory>(static (_, record) =>
            {
                var ui = AlbumBaseController.objectAlbumUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                ui.Memory = record;
                AlbumBaseController.phaseManager?.PhaseInsertingGetData();
            })
            .OnError(static _ => AlbumUIController.ShowStartFailure())
            // The start failure already gave the way back; closing the popup adds nothing.
            .Run();

    public void ApiGetMemoriesDetail()
    {
        var ui = AlbumBaseController.objectAlbumUIController;
        if (!ui.IsAlive())
        {
            return;
        }

        APIManager.Get(APIDefine.Url(API.MemoryDetail, ui.MemoriesId))
            .OnRecord<MemoriesDetail>(static (_, record) =>
            {
                var ui = AlbumBaseController.objectAlbumUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                ui.MemoriesDetail = record;
                ui.OnMemoriesDialog();
            })
            .Run();
    }
}
