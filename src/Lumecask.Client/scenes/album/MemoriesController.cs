/*
 * Runs the customer pages of the album. Unlike the picture books, it takes its slots ready-made
 * from the layout and loads a name card when a slot needs it, so no picture phase has to run
 * first. A tap records the customer and enters the detail phase.
 */
using System.Globalization;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Model.ApiParam;

namespace Album;

/// <summary>The memories book: three name cards a page, slot number = customer id; a customer met opens a memory card.</summary>
public sealed class MemoriesController : AlbumBook
{
    public MemoriesListContent? memoriesEven;
    public Sprite? namecardBlank;
    public Dictionary<int, Sprite?> sprites = new();

    /// <summary>The memory card's tabs.</summary>
    public enum btnType
    {
        profile = 1,
        episode = 2,
        photo = 3,
    }

    protected override int SlotsPerPage => GameConstant.ALBUM_PHOTO_DISP_COUNT;

    protected override Sprite? Placeholder => namecardBlank;

    public void Initialized()
    {
        sprites = new Dictionary<int, Sprite?>();
        namecardBlank = Assets.Load<Sprite>(GameConstant.NAMECARD_BLANK);
        // Emptied first, so that a second call does not list the same slots twice.
        thumbnails.Clear();
        if (memoriesEven.IsAlive())
        {
            memoriesEven.Node.SetActive(true);
            thumbnails.AddRange(memoriesEven.Thumbnails);
        }

        ResetPager();
        ResetList();
    }

    public void SetData(Memory? memory) =>
        SetOwned(memory?.customers is { } customers ? customers.Where(static c => c is not null).Select(static c => c.customer_id) : []);

    protected override Sprite? PictureOf(int id)
    {
        // Cards are read on every draw; the resource cache keeps this cheap.
        var card = Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.NAME_CARD, id));
        sprites[id] = card;
        return card;
    }

    protected override void OnSlotTap(int id)
    {
        var ui = AlbumBaseController.objectAlbumUIController;
        if (!ui.IsAlive() || !ui.CanAskDetail())
        {
            return;
        }

        var cache = Common.CommonController.DataManager;
        if (cache is not null)
        {
            // EpisodeIcon.OnClick writes the replay flags and the level to this cache but no
            // customer id, so the id is recorded here.
            cache.CustomerId = id;
        }

        // Must precede the phase change: the request URL is built from it, and
        // MemoriesDialog.SetUp picks the portrait and photo by it.
        ui.MemoriesId = id;
        AlbumBaseController.phaseManager?.PhaseApiMemoriesDetail();
    }
}
