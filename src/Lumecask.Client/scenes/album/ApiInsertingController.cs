/*
 * Fetches the last of the three start-up lists and, after a tap, the card of one gift. The list
 * answer ends the requests and moves the phases on to picture loading. The card answer skips the
 * phase manager and opens the dialog straight through the album UI, using the InsertingId that the
 * gift book stored there.
 */
using Common;
using Helper;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Album;

/// <summary>The gift book's two requests: the gifts received, and one gift's card.</summary>
public sealed class ApiInsertingController : Behaviour
{
    /// <summary>Fetches the gifts received, then starts the picture loading behind the loading indicator.</summary>
    public void ApiGetInsertings() =>
        APIManager.Get(APIDefine.Url(API.Presents))
            .OnResponse(static (_, json) =>
            {
                var ui = AlbumBaseController.objectAlbumUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                // With an empty record there is nothing to load: LoadImage waits one frame and
                // calls back, so the phases still advance.
                ui.Inserting = AnswerJson.Read<Inserting>(json, "Album gifts") ?? new Inserting();
                AlbumBaseController.phaseManager?.PhaseLoadImageCocktail();
                var loading = CommonController.Loading;
                if (loading.IsAlive())
                {
                    loading.SetActive(true);
                }
            })
            .OnError(static _ => AlbumUIController.ShowStartFailure())
            .OnErrorClose(static _ => { })
            .Run();

    public void ApiInsertingDetail()
    {
        var ui = AlbumBaseController.objectAlbumUIController;
        if (!ui.IsAlive())
        {
            return;
        }

        APIManager.Get(APIDefine.Url(API.PresentDetail, ui.InsertingId))
            .OnResponse(static (_, json) =>
            {
                var ui = AlbumBaseController.objectAlbumUIController;
                var record = AnswerJson.Read<InsertingDetail>(json, "Album gift card");
                // Either the album has gone or the answer gave no record; no card is opened.
                if (!ui.IsAlive() || record is null)
                {
                    return;
                }

                ui.InsertingDetail = record;
                // Takes no argument, so the record has to be on the UI before this call.
                ui.OnInsertingDetail();
            })
            .OnErrorClose(static _ => { })
            .Run();
    }
}
