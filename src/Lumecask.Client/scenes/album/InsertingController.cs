using Common.Constant;
using Lumecask.Engine;
using Model.ApiParam;

namespace Album;

/// <summary>The gift book: slot number = gift id; a gift received (however often) opens its card.</summary>
public sealed class InsertingController : PictureBook<Inserting>
{
    protected override string PicturePath => GameConstant.SQUARE;

    /// <summary>A gift not yet received shows a wrapped gift with a question mark, not the cocktail book's glass.</summary>
    protected override string PlaceholderName => GameConstant.ALBUM_IMAGE_NAME_GIFT_QUESTION;

    protected override IEnumerable<int> Ids(Inserting list) => (list.presents ?? []).Where(static p => p is not null).Select(static p => p.present_id);

    protected override void OnSlotTap(int id)
    {
        var ui = AlbumBaseController.objectAlbumUIController;
        if (ui.IsAlive() && ui.CanAskDetail())
        {
            ui.InsertingId = id;
            AlbumBaseController.phaseManager?.PhaseApiInsertingDetail();
        }
    }
}
