/*
 * Supplies the cocktail side of PictureBook: which ids are owned, where their pictures are, and
 * what a tap does.
 */
using Common.Constant;
using Lumecask.Engine;
using Model.ApiParam;

namespace Album;

/// <summary>The cocktail book: slot number = cocktail id; a registered cocktail opens its recipe card.</summary>
public sealed class CocktailController : PictureBook<Cocktail>
{
    protected override string PicturePath => GameConstant.ICON_COCKTAIL_PATH;

    protected override IEnumerable<int> Ids(Cocktail list) => (list.cocktails ?? []).Where(static c => c is not null).Select(static c => c.cocktail_id);

    protected override void OnSlotTap(int id)
    {
        var ui = AlbumBaseController.objectAlbumUIController;
        // The id is stored only once a detail may be asked, so a refused tap leaves ClockId as it
        // was.
        if (ui.IsAlive() && ui.CanAskDetail())
        {
            ui.ClockId = id;
            AlbumBaseController.phaseManager?.PhaseApiCocktailsDescription();
        }
    }
}
