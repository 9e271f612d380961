/*
 * Drives the courier's visit through the home scene's dialogs, from the arrival balloon over the
 * share-out tiles and the confirmation to the thanks. Two tests earn a present through the server,
 * set the buyer with a debug call and reload the hub so that it sees both. The other two put a
 * hand-built HomeData into the UI controller and start the phase or the dialog directly, which
 * lets them choose counts and times freely. Dialogs change over frames, so taps are followed by
 * steps before the next dialog is looked up.
 */
using Common;
using Common.Constant;
using global::Home;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Scenes.Home;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Model.ApiParam;

namespace Lumecask.Client.Tests.Scenes.Talk;

/// <summary>The courier's visit: when it is due, the share-out, its confirmation, the thanks and the reload.</summary>
[Collection(ShellCollection.Name)]
public sealed class BuyerTests : TalkTestBase
{
    /// <summary>
    /// Stands in as server_at in the hand-built records, so leave_at is judged against a fixed
    /// time: NOW + 60 is still ahead, NOW itself has run out.
    /// </summary>
    private const int NOW = 1_800_000_000;

    [Fact]
    public void A_due_buyer_walks_from_arrival_through_the_share_to_the_thanks_and_the_reload()
    {
        // The present comes first because a visit is due only while one is held. The reload comes
        // last because the client learns of the debug change only by fetching the home record
        // again.
        World.HoldPresent();
        World.Send(NetWork.Method.Put, "debug/user/buyer/1");
        World.Reload();

        Assert.Equal(PhaseManager.PhaseHome.buyer, HomeWorld.Phases.phaseHome);

        // The courier arrives once: one balloon, and none left once it is tapped.
        Assert.Equal(1, CourierBalloons());
        var arrival = EntryWorld.TopDialog<MessageController>()!;
        Assert.Equal(TextConstant.MESSAGE_2, arrival.messageText!.Value);
        Assert.Equal(TextConstant.CHARA_NAME_SHIRONEZU, arrival.nameText!.Value);
        arrival.OnClick();
        World.Home.Step(3);
        Assert.Equal(0, CourierBalloons());

        var shareOut = EntryWorld.TopDialog<DialogBuyerController>()!;
        Assert.Equal(TextConstant.DIALOG_TITLE_TRANSACTION, EntryWorld.TopDialog<DialogController>()!.titleText!.Value);
        Assert.Equal(TextConstant.DIALOG_BUYER_MESSAGE, shareOut.message!.Value);
        var tile = Assert.Single(shareOut.content!.Children).GetComponent<global::Album.Thumbnail>()!;
        Assert.Equal("×1", tile.numText!.Value);
        Assert.True(tile.Btn!.Interactable);
        Assert.NotNull(tile.img!.Sprite);
        // Kept before the click, since the reload at the end replaces HomeData; its id and name
        // are compared with what the tile and the confirmation pass on.
        var held = HomeWorld.Ui.HomeData!.user_presents.Single();
        tile.Btn.Click();
        World.Home.Step(3);

        Assert.Equal(held.present_id, HomeWorld.Ui.BuyerPresentId);
        Assert.Null(EntryWorld.TopDialog<DialogBuyerController>());
        var check = EntryWorld.TopDialog<CheckPresent>()!;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, TextConstant.MESSAGE_PRESENT, held.name), check.message!.Value);
        var confirmation = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal("おすそわけする", confirmation.yesButtonText!.Value);
        Assert.Equal("やめとく", confirmation.noButtonText!.Value);
        // Two taps with no frame between them must still end in one finished share: the single
        // present goes from 1 to 0 and the thanks balloon is on top.
        EntryWorld.Tap(confirmation.yesButton);
        EntryWorld.Tap(confirmation.yesButton);
        World.Home.Settle();

        var thanks = EntryWorld.TopDialog<MessageController>()!;
        Assert.Equal(TextConstant.MESSAGE_3, thanks.messageText!.Value);
        Assert.Equal(BuyerVisit.COURIER_HAPPY, thanks.Node.FindComponent<Lumecask.Engine.Figures.Figure>(true)!.Tracks!.Current(0)!.Name);
        thanks.OnClick();
        World.Home.Settle();
        World.Home.UntilHubBuilt();

        var home = HomeWorld.Ui.HomeData!;
        Assert.True(home.user_buyer.is_presented);
        // A used-up present stays in the list with count 0 rather than disappearing, so Single
        // still finds it.
        Assert.Equal(0, home.user_presents.Single().count);
        Assert.Equal(PhaseManager.PhaseHome.top, HomeWorld.Phases.phaseHome);
        Assert.Null(EntryWorld.TopDialog<MessageController>());
    }

    /// <summary>
    /// Covers both ways out, closing the share-out and answering no in the confirmation. Neither
    /// reports a share, so the server's record keeps is_presented false and the next reload starts
    /// the visit anew.
    /// </summary>
    [Fact]
    public void Declining_or_closing_the_share_out_keeps_the_hub_in_buyer_and_a_reload_offers_the_visit_again()
    {
        World.HoldPresent();
        World.Send(NetWork.Method.Put, "debug/user/buyer/2");
        World.Reload();

        EntryWorld.TopDialog<MessageController>()!.OnClick();
        World.Home.Step(3);
        EntryWorld.TopDialog<DialogController>()!.Close();
        World.Home.Step(2);
        Assert.Equal(0, EntryWorld.OpenPopups());
        // Closing does not send the hub back to top; it stays in the buyer phase with no popup
        // open until a reload.
        Assert.Equal(PhaseManager.PhaseHome.buyer, HomeWorld.Phases.phaseHome);

        World.Reload();
        EntryWorld.TopDialog<MessageController>()!.OnClick();
        World.Home.Step(3);
        EntryWorld.TopDialog<DialogBuyerController>()!.content!.Children[0].GetComponent<global::Album.Thumbnail>()!.Btn!.Click();
        World.Home.Step(3);
        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.noButton);
        World.Home.Step(2);
        Assert.Equal(0, EntryWorld.OpenPopups());
        Assert.False(HomeWorld.Busy());

        World.Reload();
        Assert.Equal(PhaseManager.PhaseHome.buyer, HomeWorld.Phases.phaseHome);
        Assert.Equal(TextConstant.MESSAGE_2, EntryWorld.TopDialog<MessageController>()!.messageText!.Value);
        Assert.False(HomeWorld.Ui.HomeData!.user_buyer.is_presented);
    }

    /// <summary>
    /// The first row meets every condition and each later row breaks one: the leaving time is
    /// reached, the visit is already served, no present is left, or there is no buyer. The record's
    /// first present has count 0 in all rows, so the first row also shows that one held present
    /// among several is enough.
    /// </summary>
    [Theory]
    [InlineData(1, NOW + 60, false, 1, true)]
    [InlineData(1, NOW, false, 1, false)]
    [InlineData(1, NOW + 60, true, 1, false)]
    [InlineData(1, NOW + 60, false, 0, false)]
    [InlineData(0, NOW + 60, false, 1, false)]
    public void A_visit_is_due_only_while_the_buyer_stays_unserved_and_a_present_is_held(int buyerId, int leaveAt, bool presented, int count, bool due)
    {
        var home = new HomeData
        {
            server_at = NOW,
            user_buyer = { buyer_id = buyerId, leave_at = leaveAt, is_presented = presented },
            user_presents = [new() { name = "a", present_id = 2, count = 0 }, new() { name = "b", present_id = 3, count = count }],
        };
        HomeWorld.Ui.HomeData = home;
        HomeWorld.Phases.PhaseInitialized();
        World.Home.Step(2);

        Assert.Equal(due ? PhaseManager.PhaseHome.buyer : PhaseManager.PhaseHome.top, HomeWorld.Phases.phaseHome);
        // With no balloon open the left side is null and the comparison gives false, so a visit
        // that is not due must not show the courier's line on top.
        Assert.Equal(due, EntryWorld.TopDialog<MessageController>()?.messageText?.Value == TextConstant.MESSAGE_2);
    }

    [Fact]
    public void Empty_presents_show_as_disabled_tiles_and_the_confirmation_names_the_first_record_of_the_id()
    {
        HomeWorld.Ui.HomeData = new HomeData
        {
            server_at = NOW,
            user_buyer = { buyer_id = 1, leave_at = NOW + 60 },
            user_presents = [new() { name = "あめ", present_id = 4, count = 0 }, new() { name = "くり", present_id = 5, count = 2 }, new() { name = "くりの二つめ", present_id = 5, count = 1 }],
        };
        HomeWorld.Ui.BuyerDialog();
        World.Home.Step(3);

        var tiles = EntryWorld.TopDialog<DialogBuyerController>()!.content!.Children.Select(static c => c.GetComponent<global::Album.Thumbnail>()!).ToList();
        Assert.Equal(["×0", "×2", "×1"], tiles.Select(static t => t.numText!.Value));
        Assert.Equal([false, true, true], tiles.Select(static t => t.Btn!.Interactable));
        // A click on the disabled tile must change nothing, so the share-out is still open
        // afterwards.
        tiles[0].Btn!.Click();
        World.Home.Step(2);
        Assert.NotNull(EntryWorld.TopDialog<DialogBuyerController>());

        // The third tile is the second record with id 5. The choice is kept as an id only, so the
        // confirmation finds the first record with it and says くり, not くりの二つめ.
        tiles[2].Btn!.Click();
        World.Home.Step(3);
        Assert.Equal(5, HomeWorld.Ui.BuyerPresentId);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, TextConstant.MESSAGE_PRESENT, "くり"), EntryWorld.TopDialog<CheckPresent>()!.message!.Value);
    }

    /// <summary>
    /// Counts by text among the direct children of the dialog layer, so the thanks balloon is not
    /// included. A balloon already marked for destruction is skipped, because it can remain a child
    /// for a while after the tap.
    /// </summary>
    private static int CourierBalloons() =>
        CommonController.DialogObject!.Children.Count(static c => c.IsAlive() && !c.DestroyPending
            && c.GetComponent<MessageController>() is { } balloon && balloon.messageText?.Value == TextConstant.MESSAGE_2);
}
