/*
 * Builds the present chooser inside the share-out dialog. SetUp empties the container, then makes
 * one Album.Thumbnail tile per entry in the hub's user_presents. Tapping a tile with stock writes
 * its id to the hub's BuyerPresentId before running the caller's callback, so the callback can
 * read the choice there. The tile template is loaded once and kept in Thumbnail for later calls.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>The share-out dialog's content: one album tile per present held; a tile with none left cannot be chosen.</summary>
public sealed class DialogBuyerController : Behaviour
{
    public Text? message;
    public Node? content;

    public Album.Thumbnail? Thumbnail { get; private set; }

    /// <summary>Fills the tiles from the home record; <paramref name="callBack"/> runs once a present is chosen.</summary>
    public void SetUp(Action? callBack)
    {
        Thumbnail ??= Assets.Load<Node>(GameConstant.PREFAB_ALBUM_THUMBNAIL)?.GetComponent<Album.Thumbnail>();
        ShellText.Set(message, TextConstant.DIALOG_BUYER_MESSAGE);
        if (!content.IsAlive())
        {
            return;
        }

        // ToArray takes a snapshot first, so destroying a child cannot disturb the enumeration.
        foreach (var child in content.Children.ToArray())
        {
            Runtime.Destroy(child);
        }

        // Without a hub or home record the list is empty, and the dialog shows its message alone.
        var presents = HomeBaseController.objectHomeUIController?.HomeData?.user_presents ?? [];
        if (Thumbnail is null)
        {
            Log.Error("Home: the present tile template is missing");
            return;
        }

        foreach (var present in presents)
        {
            var tile = CommonController.Parent(Thumbnail.Node, content, Vector3.Zero, Vector3.One).GetComponent<Album.Thumbnail>();
            if (tile is null)
            {
                continue;
            }

            var sprite = Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.SQUARE, present.present_id));
            var count = string.Format(CultureInfo.InvariantCulture, "×{0}", present.count);
            tile.Set(sprite, present.present_id, string.Empty, string.Empty, present.count > 0, count);
            // Clearing first leaves a tile with a count of 0 without any tap, and the others with
            // just the one added below.
            tile.RemoveTaps();
            if (present.count > 0)
            {
                var id = present.present_id;
                tile.AddTap(() =>
                {
                    // The hub is looked up at tap time, since it may have gone after the tiles
                    // were built.
                    var ui = HomeBaseController.objectHomeUIController;
                    if (ui.IsAlive())
                    {
                        ui.BuyerPresentId = id;
                        callBack?.Invoke();
                    }
                });
            }
        }
    }
}
