/*
 * Drives the home screen through its test world and checks when the consultation button can be
 * tapped and what tapping it leads to. Two tests set the server time, the ready time and the next
 * chat time by hand, then call IsCategories, which moves the clock one second and re-evaluates the
 * button. The last test plays the whole path: place an order, open the topic list, pick a topic
 * and wait for the chat reply. The times must be set before PhaseInitialized and the steps that
 * follow it.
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

/// <summary>The consultation button's window on the hub clock, rire's topic list and the chat request.</summary>
[Collection(ShellCollection.Name)]
public sealed class TopicTests : TalkTestBase
{
    private const int NOW = 1_800_000_000;

    /// <summary>
    /// At clock NOW + 1, a next chat time of 0 lets the ready time equal the clock: readyIn 1
    /// enables, 0 does not. With a next chat time set, both ends are strict: readyIn 1 is too late,
    /// 2 is enough, and NOW + 1 is too early while NOW passes.
    /// </summary>
    [Theory]
    [InlineData(0, 5, true)]
    [InlineData(0, 1, true)]
    [InlineData(0, 0, false)]
    [InlineData(NOW - 100, 1, false)]
    [InlineData(NOW - 100, 2, true)]
    [InlineData(NOW + 1, 5, false)]
    [InlineData(NOW, 5, true)]
    public void The_consultation_button_follows_the_window_on_the_hub_clock(int nextChatTime, int readyIn, bool enabled)
    {
        // The tick first advances the hub clock by one second: "now" is NOW + 1.
        HomeWorld.Cache.NextChatTime = nextChatTime;
        HomeWorld.Ui.HomeData = new HomeData { server_at = NOW, user_order = { receiptable_at = NOW + readyIn } };
        HomeWorld.Phases.PhaseInitialized();
        World.Home.Step(2);
        var button = HomeWorld.Footer.ConsultationButton!;
        // Proves the button starts disabled, so an enabled result below can only come from the
        // tick.
        Assert.False(button.Interactable);

        HomeWorld.Ui.IsCategories();

        Assert.Equal(NOW + 1, HomeWorld.Ui.startUnixTime);
        Assert.Equal(enabled, button.Interactable);
    }

    [Fact]
    public void A_chat_with_next_time_now_opens_one_tick_later()
    {
        // The first tick reaches NOW + 1, which equals the next time and is not yet past it; the
        // second reaches NOW + 2 and opens the button. The ready time, 60 seconds ahead, stays out
        // of play.
        HomeWorld.Cache.NextChatTime = NOW + 1;
        HomeWorld.Ui.HomeData = new HomeData { server_at = NOW, user_order = { receiptable_at = NOW + 60 } };
        HomeWorld.Phases.PhaseInitialized();
        World.Home.Step(2);
        HomeWorld.Ui.IsCategories();
        Assert.False(HomeWorld.Footer.ConsultationButton!.Interactable);
        HomeWorld.Ui.IsCategories();
        Assert.True(HomeWorld.Footer.ConsultationButton.Interactable);
    }

    [Fact]
    public void The_topic_list_locks_what_is_not_earned_and_an_open_topic_starts_the_chat()
    {
        World.Home.PlaceOrder();
        // Title popups have to be tapped away one by one, with steps between, until none is left
        // on top.
        while (EntryWorld.TopDialog<GetTitle>() is { } popup)
        {
            popup.OnClick();
            World.Home.Step(2);
        }

        World.Home.Advance(2);
        var button = HomeWorld.Footer.ConsultationButton!;
        Assert.True(button.Interactable);
        EntryWorld.Tap(button);
        World.Home.Settle();

        Assert.Equal(PhaseManager.PhaseHome.apiCategories, HomeWorld.Phases.phaseHome);
        var balloon = EntryWorld.TopDialog<MessageController>()!;
        Assert.Equal(TextConstant.REGULAR_MESSAGE_CONSULTATION, balloon.messageText!.Value);
        var scroll = EntryWorld.TopDialog<VerticalScroll>()!;
        Assert.False(HomeWorld.Shown(scroll.returnObject));
        var topics = scroll.Content!.Children.Select(static c => c.GetComponent<SelectController>()!).ToList();
        // Compares as sequences, so the topics must also stand in category order.
        Assert.Equal(HomeWorld.Ui.Categories.Select(static c => c.name), topics.Select(static t => t.selectMessage!.Value));
        var open = topics[0];
        Assert.True(open.btn!.Interactable);
        Assert.False(HomeWorld.Shown(open.lockImage));
        foreach (var locked in topics.Skip(1))
        {
            Assert.False(locked.btn!.Interactable);
            Assert.True(HomeWorld.Shown(locked.lockImage));
            Assert.True(HomeWorld.Shown(locked.baloons[1]));
        }

        // Tapping the balloon must not dismiss it while the topic list is open.
        balloon.OnClick();
        World.Home.Step(2);
        Assert.NotNull(EntryWorld.TopDialog<MessageController>());

        open.OnClick();
        // Checked before Settle: the tap itself stores the category and disables the button,
        // without waiting for the reply.
        Assert.Equal(HomeWorld.Ui.Categories[0].chat_category_id, HomeWorld.Cache.ChatCategoryId);
        Assert.False(button.Interactable);
        World.Home.Settle();

        Assert.Null(EntryWorld.TopDialog<VerticalScroll>());
        Assert.Null(EntryWorld.TopDialog<MessageController>());
        Assert.True(HomeWorld.Cache.NextChatTime > HomeWorld.Ui.startUnixTime);
        Assert.Equal(HomeWorld.Cache.NextChatTime, HomeWorld.Ui.NextChatTime);
        Assert.Null(EntryWorld.TopDialog<ErrorDialog>());
    }
}
