/*
 * Fills a single album thumbnail directly, without server or album scene, and measures the badge
 * behind its number. Each test gets its own ShellWorld, and NewTile creates the tile from the real
 * prefab under the shell's dialog layer. The tests record the badge's authored geometry before
 * calling Set, then step a frame and compare.
 */
using Common.Constant;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Lumecask.Engine.Rendering;

namespace Lumecask.Client.Tests.Scenes.Album;

/// <summary>The picture slot's number badge: shown with a number, wide enough for it, gone without one.</summary>
[Collection(ShellCollection.Name)]
public sealed class ThumbnailBadgeTests : IDisposable
{
    private readonly ShellWorld _world = ShellWorld.Start();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("3")]
    [InlineData("×1")]
    [InlineData("×128")]
    public void A_count_shows_on_a_badge_that_holds_it_and_keeps_its_right_edge(string num)
    {
        var (tile, badge) = NewTile();
        var authored = (badge.Rect.Size, Right: RightEdge(badge));

        tile.Set(null, 1, "", "", true, num);
        _world.Step();

        Assert.True(tile.numText!.Node.ActiveInTree);
        Assert.Equal(num, tile.numText.Value);
        Assert.True(tile.numText.PreferredWidth <= RectFrame.Of(badge).Size.X, $"\"{num}\" runs past its badge");
        Assert.True(badge.Rect.Size.X >= authored.Size.X);
        Assert.Equal(authored.Size.Y, badge.Rect.Size.Y);
        // The badge may only grow to the left. Widening from 20 to 30 with the right edge at 20
        // means moving the position from 10 to 5. Compared to three decimals because of float
        // rounding.
        Assert.Equal(authored.Right, RightEdge(badge), 3);
    }

    [Fact]
    public void A_slot_filled_again_without_a_count_hides_the_badge_at_its_drawn_size()
    {
        var (tile, badge) = NewTile();
        var authored = (badge.Rect.Size, badge.Rect.Position);
        // A long count goes in first, so the second Set has to undo any widening as well as hide
        // the badge.
        tile.Set(null, 1, "", "", true, "×1024");

        tile.Set(null, 2, "", "", false, string.Empty);
        _world.Step();

        Assert.False(badge.ActiveInTree);
        Assert.Equal(authored, (badge.Rect.Size, badge.Rect.Position));
    }

    private static (global::Album.Thumbnail Tile, Node Badge) NewTile()
    {
        var template = Assets.Load<Node>(GameConstant.PREFAB_ALBUM_THUMBNAIL)!;
        var tile = Runtime.Instantiate(template, Common.CommonController.DialogObject).GetComponent<global::Album.Thumbnail>()!;
        var badge = tile.numText!.Node.Parent!;
        // The badge is the number's parent node. It must not be the tile itself, or hiding it
        // would hide the whole slot.
        Assert.NotSame(tile.Node, badge);
        Assert.False(badge.Active);
        return (tile, badge);
    }

    /// <summary>
    /// Treats the position as the middle of the badge, so half the width is added.
    /// </summary>
    private static float RightEdge(Node badge) => badge.Rect.Position.X + (badge.Rect.Size.X / 2f);
}
