/*
 * Exercises the messages dialog from the telephone to the receipt of a present or a DM. Most flows
 * run against the server: the world's helpers open the dialog or reload the hub, and the test then
 * compares dialog, header and home record. The last two tests assign Messages by hand and enter
 * the telephone phase, to get mixes of entries that a new player does not have. Adverts come from
 * ScriptedAdverts, where a test decides whether one becomes ready and how it ends. The isAds flag
 * is followed through the DM flow, as it outlasts the advert itself.
 */
using Common;
using Common.Constant;
using global::Home;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Scenes.Home;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Lumecask.Engine.Platform;
using Model.ApiParam;

namespace Lumecask.Client.Tests.Scenes.Talk;

/// <summary>The telephone, the messages dialog and its two kinds of entry against the real server.</summary>
[Collection(ShellCollection.Name)]
public sealed class MessagesTests : TalkTestBase
{
    /// <summary>
    /// Relies on a new player's record holding one unread DM and no present. That gives a balloon
    /// count of 1, an empty-list text on the present tab and the red mark on the DM tab only.
    /// </summary>
    [Fact]
    public void A_new_player_hears_the_telephone_and_finds_the_courier_DM()
    {
        var telephone = HomeWorld.Linker.TelephoneController!;
        Assert.Equal(TelephoneController.TelephoneType.ringing, telephone.telephoneType);
        Assert.True(HomeWorld.Ui.HomeData!.has_unread_message);

        var dialog = World.OpenMessages();

        // Tapping the telephone stops the ringing as the dialog opens, although the DM has not
        // been received yet.
        Assert.Equal(TelephoneController.TelephoneType.idle, telephone.telephoneType);
        Assert.Equal(PhaseManager.PhaseHome.telephone, HomeWorld.Phases.phaseHome);
        Assert.Equal(Present.DIALOG_TITLE, dialog.DialogController!.titleText!.Value);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, TextConstant.PRESENT_BALLOON, 1), TalkWorld.Balloon(dialog));
        Assert.True(TalkWorld.Shown(dialog.figure) && TalkWorld.Shown(dialog.balloon));
        Assert.Empty(dialog.msgDct);
        Assert.True(TalkWorld.Shown(dialog.presentListText));
        Assert.False(TalkWorld.Shown(dialog.presentAttentionRed));
        Assert.True(TalkWorld.Shown(dialog.dmAttentionRed));
        var entry = Assert.Single(dialog.dmDct).Value;
        Assert.Equal(Present.TEXT_DM, entry.message!.Value);
        Assert.Equal(2, entry.Icons!.Children.Count);
        Assert.All(entry.Icons.Children, static icon => Assert.NotNull(icon.GetComponent<Lumecask.Engine.Ui.Image>()!.Sprite));

        // Switching tabs swaps the visible list, the button sprite and the text colours together;
        // black marks the chosen tab and white the other.
        dialog.OnTabButton(Present.TabType.right);
        Assert.True(TalkWorld.Shown(dialog.dmObj));
        Assert.False(TalkWorld.Shown(dialog.presentObj));
        Assert.EndsWith("btn_2tab_2_on", dialog.dmBtnImg!.Sprite!.Name, StringComparison.Ordinal);
        Assert.Equal(GameConstant.COLLOR_BLACK, dialog.dmBtnText!.Color);
        Assert.Equal(GameConstant.COLLOR_WHITE, dialog.presentBtnText!.Color);
    }

    /// <summary>
    /// The ticket does not depend on watching the advert: finished, skipped and failed must all
    /// raise the count by exactly one.
    /// </summary>
    [Theory]
    [InlineData(AdvertResult.Finished)]
    [InlineData(AdvertResult.Skipped)]
    [InlineData(AdvertResult.Failed)]
    public void Any_end_of_the_sponsor_advert_delivers_the_DM_with_its_ticket(AdvertResult result)
    {
        var tickets = HomeWorld.Ui.HomeData!.user.ticket;
        var dialog = World.OpenMessages();
        var entry = dialog.dmDct.Values.Single();
        // Has to be set before the tap, because the service reads it at the moment the advert is
        // shown.
        World.Adverts.Fails = result == AdvertResult.Failed;

        entry.OnClick();
        World.Home.Step(2);
        var confirmation = EntryWorld.TopDialog<ConfirmationDm>();
        Assert.NotNull(confirmation);
        Assert.Equal("みる", confirmation.OkButton!.Node.Find("Label")!.GetComponent<Lumecask.Engine.Ui.Text>()!.Value);
        Assert.Equal("やめとく", confirmation.NoButton!.Node.Find("Label")!.GetComponent<Lumecask.Engine.Ui.Text>()!.Value);
        EntryWorld.Tap(confirmation.OkButton);
        Assert.True(HomeWorld.Ui.isAds);

        // The service was started by this very request: the first DM still gets its advert once it is ready.
        Assert.True(World.Home.Entry.StepUntil(() => World.Adverts.Shows == 1), "the advert was never shown");
        // A failing show answers at once and leaves no advert open, so calling End then would
        // throw. Only the other two results need the test to end the advert.
        if (result != AdvertResult.Failed)
        {
            Assert.True(EntryWorld.TopDialog<Utils.Ads>().IsAlive());
            World.Adverts.End(result);
        }

        World.Home.Settle();
        World.Home.Step(2);

        Assert.Null(EntryWorld.TopDialog<Utils.Ads>());
        var popup = EntryWorld.TopDialog<GetTicket>();
        Assert.NotNull(popup);
        // The client's own record and the header must both show the new count before any reload.
        Assert.Equal(tickets + 1, HomeWorld.Ui.HomeData!.user.ticket);
        Assert.Equal((tickets + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), HomeWorld.Header.ticketNum!.Value);
        Assert.Empty(dialog.dmDct);
        Assert.False(TalkWorld.Shown(dialog.dmAttentionRed));
        dialog.OnTabButton(Present.TabType.right);
        Assert.True(TalkWorld.Shown(dialog.dmListText), "the emptied DM tab shows no empty-list text");
        // The figure and balloon stay after the last entry is received, now counting 0, whereas a
        // dialog opened on an empty record hides them.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, TextConstant.PRESENT_BALLOON, 0), TalkWorld.Balloon(dialog));
        Assert.True(TalkWorld.Shown(dialog.figure));
        // The flag is still set while the ticket popup is open and is cleared only once the popup
        // is dismissed by its mask.
        Assert.True(HomeWorld.Ui.isAds);

        EntryWorld.Tap(popup.mask);
        World.Home.Step(2);
        Assert.False(HomeWorld.Ui.isAds);
        Assert.Null(EntryWorld.TopDialog<GetTicket>());
        Assert.True(TalkWorld.Messages.IsAlive());

        // Fetching the record again shows that the server holds the ticket and the read state, not
        // just the client.
        World.Reload();
        Assert.Equal(tickets + 1, HomeWorld.Ui.HomeData!.user.ticket);
        Assert.False(HomeWorld.Ui.HomeData.has_unread_message);
        Assert.Equal(TelephoneController.TelephoneType.idle, HomeWorld.Linker.TelephoneController!.telephoneType);
    }

    /// <summary>
    /// Goes through the same DM twice: first it is declined, then accepted while no advert can
    /// become ready. In both cases the entry must remain in the list.
    /// </summary>
    [Fact]
    public void Without_an_advert_ready_the_DM_stays_and_declining_keeps_it_too()
    {
        var dialog = World.OpenMessages();
        var entry = dialog.dmDct.Values.Single();

        entry.OnClick();
        World.Home.Step(2);
        EntryWorld.Tap(EntryWorld.TopDialog<ConfirmationDm>()!.NoButton);
        World.Home.Step(2);
        Assert.False(HomeWorld.Ui.isAds);
        Assert.Null(EntryWorld.TopDialog<ConfirmationDm>());
        Assert.Null(EntryWorld.TopDialog<Utils.Ads>());

        // Makes IsReady answer false however many frames pass, so the wait can only run out.
        World.Adverts.Unavailable = true;
        entry.OnClick();
        World.Home.Step(2);
        EntryWorld.Tap(EntryWorld.TopDialog<ConfirmationDm>()!.OkButton);
        // Goes two past the waiting limit, so the checks below see the state after the wait has
        // ended rather than during it.
        World.Home.Advance(Utils.Ads.READY_WAIT_SECONDS + 2);

        var ads = EntryWorld.TopDialog<Utils.Ads>();
        Assert.NotNull(ads);
        // An expired wait is no advert result: the result text stays empty, Show was never called,
        // and the ads dialog remains open with isAds set. This differs from a failed advert, which
        // does deliver the DM.
        Assert.Equal(string.Empty, ads.m_result);
        Assert.Equal(0, World.Adverts.Shows);
        Assert.True(HomeWorld.Ui.isAds);
        Assert.Same(entry, dialog.dmDct.Values.Single());
        Assert.Equal(PhaseManager.PhaseHome.telephone, HomeWorld.Phases.phaseHome);
    }

    /// <summary>
    /// Builds the present through the server: an order seats a customer, the treat is sent for that
    /// customer, time passes, and the reload brings in the message. Each step needs the one before
    /// it.
    /// </summary>
    [Fact]
    public void A_treated_customers_present_arrives_and_its_receipt_closes_the_dialog_saying_where_it_went()
    {
        World.OrderAndReceive();
        var customer = HomeWorld.Ui.HomeData!.user_customer.customer_id;
        // A customer id of 0 means that nobody is seated, and the treat below would have no one to
        // go to.
        Assert.NotEqual(0, customer);
        World.Send(NetWork.Method.Put, "customers/treat");
        World.Home.Advance(601);
        World.Reload();
        Assert.True(HomeWorld.Ui.HomeData!.has_unread_message);

        var dialog = World.OpenMessages();
        var present = Assert.Single(dialog.msgDct).Value;
        Assert.Equal(Present.TEXT_CUSTOMER, present.message!.Value);
        Assert.True(TalkWorld.Shown(dialog.presentAttentionRed));
        Assert.False(TalkWorld.Shown(dialog.presentListText));
        // This present carries no ticket, which is why its receipt ends in a small notice instead
        // of the ticket popup.
        Assert.Equal(0, present.TicketCount);

        // Clicked twice without a step between. Only one notice may open, and the reloaded record
        // must hold a count of 1, not 2.
        present.OnClick();
        present.OnClick();
        World.Home.Settle();

        // The messages are closed; one short notice says the present is in the album's gifts.
        Assert.Null(TalkWorld.Messages);
        Assert.Null(EntryWorld.TopDialog<GetTicket>());
        var notice = EntryWorld.TopDialog<DialogSmallController>();
        Assert.NotNull(notice);
        Assert.Equal("さしいれはアルバムの\n「さしいれ」にしまいました", notice.message!.Value);
        Assert.Equal(1, EntryWorld.OpenPopups());
        EntryWorld.Tap(notice.maskBg);
        World.Home.Step(3);
        Assert.Equal(0, EntryWorld.OpenPopups());
        Assert.False(HomeWorld.Ui.isAds);
        World.Reload();
        var held = Assert.Single(HomeWorld.Ui.HomeData!.user_presents);
        Assert.Equal(1, held.count);
    }

    [Fact]
    public void The_menus_telephone_entry_closes_the_menu_and_opens_the_messages_over_the_bars_own_balloon()
    {
        // Created before the menu opens, so that the test can tell whether opening the messages
        // this way clears a balloon that was already there.
        var balloon = CommonController.CleateMessage();
        balloon.SetData(null, "x", "y", false);
        ((HeaderController)CommonController.HeaderController!).OnMenu();
        World.Home.Step(2);
        MenuController.OnTel();
        World.Home.Settle();
        World.Home.Step(3);

        Assert.NotNull(TalkWorld.Messages);
        Assert.Null(EntryWorld.TopDialog<MenuController>());
        Assert.True(balloon.IsAlive());
        // Through the menu the telephone keeps ringing, unlike a tap on the telephone itself,
        // which sets it to idle.
        Assert.Equal(TelephoneController.TelephoneType.ringing, HomeWorld.Linker.TelephoneController!.telephoneType);
    }

    /// <summary>
    /// An empty Messages record is assigned directly and the telephone phase entered, so no fetched
    /// DM can fill the lists.
    /// </summary>
    [Fact]
    public void A_record_without_entries_shows_both_empty_texts_and_no_marks()
    {
        HomeWorld.Ui.Messages = new Messages();
        HomeWorld.Phases.PhaseTelephone();
        World.Home.Step(3);
        var dialog = TalkWorld.Messages!;

        Assert.True(TalkWorld.Shown(dialog.presentListText));
        dialog.OnTabButton(Present.TabType.right);
        Assert.True(TalkWorld.Shown(dialog.dmListText));
        Assert.False(TalkWorld.Shown(dialog.presentAttentionRed) || TalkWorld.Shown(dialog.dmAttentionRed));
        Assert.False(TalkWorld.Shown(dialog.figure) || TalkWorld.Shown(dialog.balloon));
    }

    /// <summary>
    /// The balloon counts entries of both lists, 3 + 2 = 5. Receiving message 12 leaves 11 and 13
    /// beside the two DMs, 2 + 2 = 4.
    /// </summary>
    [Fact]
    public void Three_presents_and_two_DMs_count_five_and_a_ticket_present_leaves_four()
    {
        // Each message takes another path: 11 comes from a customer and shows two icons, 12 comes
        // from a buyer with tickets, and 13 has a sender type that yields an entry without icons.
        HomeWorld.Ui.Messages = new Messages
        {
            messages =
            [
                new() { user_message_id = 11, sender_type = 1, customer_id = 2, present_id = 3 },
                new() { user_message_id = 12, sender_type = 2, buyer_id = 1, ticket_count = 3 },
                new() { user_message_id = 13, sender_type = 9 },
            ],
            dm = [new() { user_message_id = 21, buyer_id = 1, ticket_count = 1 }, new() { user_message_id = 22, buyer_id = 2, ticket_count = 1 }],
        };
        HomeWorld.Phases.PhaseTelephone();
        World.Home.Step(3);
        var dialog = TalkWorld.Messages!;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, TextConstant.PRESENT_BALLOON, 5), TalkWorld.Balloon(dialog));
        Assert.Equal(Present.TEXT_BUYER, dialog.msgDct[12].message!.Value);
        Assert.Empty(dialog.msgDct[13].Icons!.Children);
        Assert.Equal(2, dialog.msgDct[11].Icons!.Children.Count);

        // The receipt's answer for message 12, as the server gives it after PUT messages/12.
        HomeWorld.Ui.UserMessageId = 12;
        // The popup method takes no arguments, so the message id, ticket count and tab number are
        // put in place before it is called.
        HomeWorld.Ui.TicketCount = 3;
        dialog.receiveTabNumber = 1;
        HomeWorld.Ui.GetTicketDialog();
        World.Home.Step(2);

        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, TextConstant.PRESENT_BALLOON, 4), TalkWorld.Balloon(dialog));
        // Both red marks stay, because each tab still has two entries after the receipt.
        Assert.True(TalkWorld.Shown(dialog.presentAttentionRed) && TalkWorld.Shown(dialog.dmAttentionRed));
        Assert.False(dialog.msgDct.ContainsKey(12));
        Assert.NotNull(EntryWorld.TopDialog<GetTicket>());
    }
}
