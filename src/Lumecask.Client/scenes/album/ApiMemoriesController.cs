/*
 * Fetches the second start-up list and, after a tap, one customer's memory. The list answer hands
 * over to the gift request, so a list answer that finds the album gone also stops the rest of the
 * start-up chain. The detail answer opens its dialog directly on the album UI, without a phase of
 * its own.
 */
using Helper;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Album;

/// <summary>The memories book's two requests: the customers met, and one customer's memory.</summary>
public sealed class ApiMemoriesController : Behaviour
{
    /// <summary>Fetches the customers met; the gift list follows.</summary>
    public void ApiGetMemories() =>
        APIManager.Get(APIDefine.Url(API.Memories))
            .OnResponse(static (_, json) =>
            {
                var ui = AlbumBaseController.objectAlbumUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                ui.Memory = AnswerJson.Read<Memory>(json, "Album memories") ?? new Memory();
                AlbumBaseController.phaseManager?.PhaseInsertingGetData();
            })
            .OnError(static _ => AlbumUIController.ShowStartFailure())
            .OnErrorClose(static _ => { })
            .Run();

    /// <summary>
    /// Takes the customer from MemoriesId, which MemoriesController.OnSlotTap sets before it enters
    /// the detail phase.
    /// </summary>
    public void ApiGetMemoriesDetail()
    {
        var ui = AlbumBaseController.objectAlbumUIController;
        if (!ui.IsAlive())
        {
            return;
        }

        APIManager.Get(APIDefine.Url(API.MemoryDetail, ui.MemoriesId))
            .OnResponse(static (_, json) =>
            {
                var ui = AlbumBaseController.objectAlbumUIController;
                var record = AnswerJson.Read<MemoriesDetail>(json, "Album memory");
                // A missing record leaves the previous MemoriesDetail in place and opens nothing.
                if (!ui.IsAlive() || record is null)
                {
                    return;
                }

                ui.MemoriesDetail = record;
                ui.OnMemoriesDialog();
            })
            .OnErrorClose(static _ => { })
            .Run();
    }
}
