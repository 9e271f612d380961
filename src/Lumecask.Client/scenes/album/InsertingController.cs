using Common.Constant;
using Lumecask.Engine;
using Model.ApiParam;

namespace Album;

/// <summary>The gift book: slot number = gift id; a gift received (however often) opens its card.</summary>
public sealed class InsertingController : PictureBook<Inserting>
{
    protected override string PicturePath => GameConstant.SQUARE;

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
