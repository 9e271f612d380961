/*
 * Checks that the count text of the share-out tiles fits the badge around it, for counts of one,
 * two and three digits. The home record is assigned directly, BuyerDialog opens the dialog from
 * it, and sizes are read after three frames.
 */
using Common;
using global::Home;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Scenes.Home;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine.Rendering;
using Model.ApiParam;

namespace Lumecask.Client.Tests.Scenes.Talk;

/// <summary>The share-out's tiles carry the count of each present on the album tile's own badge.</summary>
[Collection(ShellCollection.Name)]
public sealed class ShareOutBadgeTests : TalkTestBase
{
    private const int NOW = 1_800_000_000;

    [Fact]
    public void Every_share_out_tile_shows_its_count_inside_its_badge()
    {
        // The counts give the texts "×0", "×12" and "×305", each one character longer than the
        // last.
        HomeWorld.Ui.HomeData = new HomeData
        {
            server_at = NOW,
            user_buyer = { buyer_id = 1, leave_at = NOW + 60 },
            user_presents = [new() { name = "あめ", present_id = 4, count = 0 }, new() { name = "くり", present_id = 5, count = 12 }, new() { name = "もち", present_id = 6, count = 305 }],
        };
        HomeWorld.Ui.BuyerDialog();
        World.Home.Step(3);

        var tiles = EntryWorld.TopDialog<DialogBuyerController>()!.content!.Children.Select(static c => c.GetComponent<global::Album.Thumbnail>()!).ToList();
        Assert.Equal(3, tiles.Count);
        Assert.All(tiles, tile =>
        {
            var badge = tile.numText!.Node.Parent!;
            Assert.True(badge.ActiveInTree);
            Assert.True(tile.numText.Node.ActiveInTree);
            Assert.True(tile.numText.PreferredWidth <= RectFrame.Of(badge).Size.X, $"\"{tile.numText.Value}\" runs past its badge");
        });
        // The badge has to grow with its text: one fixed size wide enough for "×305" would pass
        // the check above but fail here.
        Assert.True(tiles[2].numText!.Node.Parent!.Rect.Size.X > tiles[0].numText!.Node.Parent!.Rect.Size.X);
    }
}
