/*
 * Plays the customer scene from the greeting, through the offer of a drink, to the end of the
 * story, and checks the screen, the shared cache and the home data. A test either seats a regular
 * with World.SeatCustomer or writes the visit straight into CounterWorld.Cache, and must do so
 * before it enters the scene. It then taps the balloon or a dialog button, steps the game so that
 * the tap takes effect, and looks the top dialog up afresh. World.Play taps a whole talk through
 * and returns the lines, speakers and choices met. The scene's own state is reached through static
 * members of CustomerBase.
 */
using Common;
using Common.Constant;
using Common.Sheets;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using CustomerBase = Customer.CustomerBaseController;
using CustomerPhase = Customer.PhaseManager.PhaseCustomer;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Customer;

/// <summary>Treating the seated regular and hearing their story, against the real server after a real order.</summary>
[Collection(ShellCollection.Name)]
public sealed class CustomerSceneTests : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has finished. xUnit builds a new instance of the class for each
    /// test case, so no world passes from one case to the next.
    /// </summary>
    private CounterWorld? _world;

    private CounterWorld World => _world!;

    /// <summary>
    /// The null-forgiving marks check nothing at run time, so an id without a row shows up as a
    /// null reference in the test that uses it.
    /// </summary>
    private static CustomerText.Param Regular(int id) => Assets.Load<CustomerText>(GameConstant.EXCEL_CUSTOMER)!.GetCustomer(id)!;

    /// <summary>
    /// The sheet is picked by customer and friend level together. Rows come back as a zero-based
    /// list, while the next ids inside them count from 1, so callers subtract 1 from a next id to
    /// index it.
    /// </summary>
    private static List<CustomerSelectText.Param> Story(int id, int level) =>
        Assets.Load<CustomerSelectText>(GameConstant.EXCEL_CUSTOMER_SELECT)!.GetSheet(CustomerSelectText.SheetName(id, level))!.list;

    public async Task InitializeAsync() => _world = await CounterWorld.StartAsync();

    public async Task DisposeAsync()
    {
        // The field is still null when StartAsync threw, and then there is nothing to dispose.
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }

    [Theory]
    [InlineData("how to play")]
    [InlineData("terms")]
    [InlineData("settings")]
    [InlineData("takeover")]
    public void Menu_dialogs_opened_over_a_regular_and_closed_again_leave_the_conversation_to_go_on(string path)
    {
        World.SeatCustomer(3, cocktailId: 4);
        World.Enter(SceneNameConstant.SCENE_CUSTOMER);
        // Kept so that the check at the end can prove this very balloon survived the dialogs; a
        // rebuilt one with the same text would fail Assert.Same.
        var greeting = CounterWorld.Balloon()!;

        ((HeaderController)CommonController.HeaderController!).OnMenu();
        World.Step(5);
        var menu = CounterWorld.Top<MenuController>()!;
        // Each branch stops right after its last close or tap. The step after the switch lets that
        // take effect before the shared check that no dialog is left.
        switch (path)
        {
            case "how to play":
            case "terms":
                CounterWorld.Tap(menu.helpButton);
                World.Step(5);
                var help = CounterWorld.Top<HelpController>()!;
                CounterWorld.Tap(path == "terms" ? help.termsOfServiceButton : help.howToPlayButton);
                World.Step(5);
                // Help is not the top dialog while one of its pages is open, so the lookup gives
                // null here and finds help again once the page has closed.
                Assert.Null(CounterWorld.Top<HelpController>());

                // The page closes back to help, and help closes.
                CounterWorld.Top<DialogController>()!.Close();
                World.Step(5);
                Assert.NotNull(CounterWorld.Top<HelpController>());
                CounterWorld.Top<DialogController>()!.Close();
                break;
            case "settings":
                CounterWorld.Tap(menu.settingButton);
                World.Step(5);
                CounterWorld.Top<DialogController>()!.Close();
                break;
            case "takeover":
                CounterWorld.Tap(menu.dataButton);
                World.Step(5);
                // This dialog is left through its own no button, whereas the settings are left
                // through Close, so both ways out are covered.
                CounterWorld.Tap(CounterWorld.Top<InheritanceData>()!.noButton);
                break;
        }

        World.Step(5);
        Assert.Null(CounterWorld.Top<DialogController>());
        Assert.Same(greeting, CounterWorld.Balloon());
        // Being visible is not enough: the tap must still bring up the offer, which shows that the
        // closed dialogs no longer hold back input.
        CounterWorld.Tap(greeting.MessageBtn);
        World.Step(3);
        Assert.NotNull(CounterWorld.Top<global::Customer.CustomerDialogController>());
    }

    [Fact]
    public void A_treated_regular_gains_a_friend_point_and_tells_that_level_s_story_with_a_choice()
    {
        var order = World.SeatCustomer(3, cocktailId: 4);
        var regular = Regular(3);
        World.Enter(SceneNameConstant.SCENE_CUSTOMER);

        var figures = CustomerBase.customerObjectLinker!.charaList;
        Assert.Equal(8, figures.Count);
        // Customer ids run from 1 and the list from 0, so id 3 is figures[2]. The filter yields
        // just 3 only if that figure is active and the other seven are not.
        Assert.Equal(new[] { 3 }, Enumerable.Range(1, 8).Where(i => figures[i - 1].Active));
        Assert.NotNull(CustomerBase.customerObjectLinker.Portrait!.Sprite);

        var greeting = CounterWorld.Balloon()!;
        Assert.Equal(regular.first_cheer, CounterWorld.Line(greeting));
        Assert.Equal(regular.name, CounterWorld.Speaker(greeting));
        CounterWorld.Tap(greeting.MessageBtn);
        World.Step(3);

        var dialog = CounterWorld.Top<DialogController>()!;
        Assert.Equal(string.Format(TextConstant.CUSTOMER_CHEER_1, regular.name), dialog.titleText!.Value);
        Assert.Equal((TextConstant.BUTTON_OGORU, TextConstant.BUTTON_YAMETOKU), (dialog.yesButtonText!.Value, dialog.noButtonText!.Value));
        var body = CounterWorld.Top<global::Customer.CustomerDialogController>()!;
        Assert.Equal($"{regular.name}に\n<color=red>{order.name}</color>をおごりますか？", body.message!.Value);
        Assert.NotNull(body.icon!.Sprite);
        Assert.NotEqual(string.Empty, order.name);

        CounterWorld.Tap(dialog.yesButton);
        // The reaction does not come within a fixed number of frames, so the test steps until it
        // shows and fails with a message if it does not.
        Assert.True(World.StepUntil(() => CounterWorld.Top<DialogSmallController>() is not null), "the reaction never showed");
        var reaction = CounterWorld.Top<DialogSmallController>()!;
        Assert.Equal($"{regular.name}ははしゃいでいます！", reaction.message!.Value);
        Assert.Equal(1, CustomerBase.objectCustomerUIController!.Customer!.friend_point);
        Assert.True(World.Home().user_customer.is_treated);

        reaction.OnClick();
        // Answering 2 takes the second branch at the choice, which the checks on next_id2 and
        // next_id1 below rely on.
        var played = World.Play(static _ => 2);
        Assert.Equal(1, CounterWorld.Cache.SetFriendPoint);
        Assert.Equal(SceneNameConstant.SCENE_HOME, EngineScenes.ActiveName);

        var story = Story(3, 1);
        var choiceRow = story.First(static r => r.IsChoiceRow);
        Assert.Equal(regular.message, played.Lines[0]);
        Assert.All(played.Speakers, s => Assert.Equal(regular.name, s));
        // The expected value is a list holding one list: exactly one choice was offered in the
        // whole talk, with both answers in row order.
        Assert.Equal(new[] { new List<string> { choiceRow.choice1, choiceRow.choice2 } }, played.Choices);
        // Next ids are row numbers counted from 1: a next_id2 of 5 would mean story[4]. The chosen
        // branch's row must have been spoken and the other one's must not.
        Assert.Contains(story[choiceRow.next_id2 - 1].context1, played.Lines);
        Assert.DoesNotContain(story[choiceRow.next_id1 - 1].context1, played.Lines);
        Assert.Equal(story[^1].context1, played.Lines[^1]);
        // Only a subset is asked for, since the rows of the branch not taken are never spoken. The
        // regular's own message is added because it opens the talk without being a story row.
        Assert.Subset(CounterWorld.Spoken(story).Append(regular.message).ToHashSet(), played.Lines.ToHashSet());
        // The end of the talk clears both ids, so the finished visit does not stay in the cache.
        Assert.Equal((0, 0), (CounterWorld.Cache.CustomerId, CounterWorld.Cache.CocktailId));

        // Back at the bar the regular counts as treated, so the customers button is gone; a second treat is refused.
        Assert.True(World.Home().user_customer.is_treated);
        var second = World.Refusal(() => NetWork.APIManager.Put(NetWork.APIDefine.Url(NetWork.API.Customer)));
        Assert.Equal(1004, second.code);
    }

    [Fact]
    public void The_hearts_show_the_friend_points_so_far_and_a_treat_fills_the_next_with_a_plus_one()
    {
        // Both visits run in one world, so the second starts from the point the first one earned:
        // visit 0 goes from no hearts to one, visit 1 from one to two.
        for (var visit = 0; visit < 2; visit++)
        {
            World.SeatCustomer(3);
            Assert.Equal(visit, World.Home().user_customer.friend_point);
            World.Enter(SceneNameConstant.SCENE_CUSTOMER);
            // Held across the treat, so the checks before and after it read the same heart images.
            var hearts = CustomerBase.customerObjectLinker!.Friendship!;
            Assert.Equal(Hearts(visit), hearts.hearts.Select(static h => Assets.PathOf(h.Sprite!)));
            Assert.False(hearts.plusOne!.Node.ActiveInTree);

            CounterWorld.Tap(CounterWorld.Balloon()!.MessageBtn);
            World.Step(3);
            CounterWorld.Tap(CounterWorld.Top<DialogController>()!.yesButton);
            Assert.True(World.StepUntil(() => CounterWorld.Top<DialogSmallController>() is not null), "the reaction never showed");
            Assert.Equal(Hearts(visit + 1), hearts.hearts.Select(static h => Assets.PathOf(h.Sprite!)));
            Assert.True(hearts.plusOne.Node.ActiveInTree, "no +1 over the new heart");
            Assert.Equal("+1", hearts.plusOne.Value);
            Assert.Equal(visit + 1, CounterWorld.Cache.CustomerFriendPoint);

            // The +1 rises and goes; the filled heart settles back to its size.
            World.Step(90);
            Assert.False(hearts.plusOne.Node.ActiveInTree);
            // The count before the treat is also the index of the heart just filled: on visit 1
            // that is hearts[1], the second one.
            Assert.Equal(System.Numerics.Vector2.One, hearts.hearts[visit].Node.Rect.Scale);

            CounterWorld.Top<DialogSmallController>()!.OnClick();
            World.Play(static _ => 1);
            Assert.Equal(SceneNameConstant.SCENE_HOME, EngineScenes.ActiveName);
        }

        // Builds the five expected sprites from the left: Hearts(2) gives on, on, off, off, off.
        static IEnumerable<string> Hearts(int filled) =>
            Enumerable.Range(0, 5).Select(i => i < filled ? "Atlas/Album:heart_on" : "Atlas/Album:heart_off");
    }

    /// <summary>
    /// Values outside the range are held to its ends: -3 shows no heart and 9 shows five, while 0
    /// and 5 pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void The_hearts_keep_to_none_and_five_whatever_the_points_say(int points, int shown)
    {
        var cache = CounterWorld.Cache;
        cache.CustomerId = 5;
        // With the replay mark set the scene goes straight to the story, so no treat changes the
        // points written below before the hearts are read.
        cache.OnMemorie = 1;
        cache.IsTreated = 1;
        cache.SetFriendPoint = 1;
        cache.CustomerFriendPoint = points;
        World.Enter(SceneNameConstant.SCENE_CUSTOMER);

        var hearts = CustomerBase.customerObjectLinker!.Friendship!;
        Assert.Equal(shown, hearts.Shown);
        Assert.Equal(shown, hearts.hearts.Count(static h => Assets.PathOf(h.Sprite!) == "Atlas/Album:heart_on"));
        World.Play(static _ => 1);
    }

    [Fact]
    public void Declining_sends_nothing_returns_to_the_bar_untreated_and_the_next_visit_greets_as_a_regular()
    {
        World.SeatCustomer(3);
        var regular = Regular(3);
        // Nothing is stored for this customer yet, and that goes with first_cheer. Entering the
        // scene stores the mark before any tap, so even a declined visit counts as the first one.
        Assert.Equal(string.Empty, CounterWorld.Cache.GetIsFirstCustomer(3));

        World.Enter(SceneNameConstant.SCENE_CUSTOMER);
        Assert.Equal(regular.first_cheer, CounterWorld.Line(CounterWorld.Balloon()!));
        Assert.Equal("IsFirstCustomer_3", CounterWorld.Cache.GetIsFirstCustomer(3));
        CounterWorld.Tap(CounterWorld.Balloon()!.MessageBtn);
        World.Step(3);
        CounterWorld.Tap(CounterWorld.Top<DialogController>()!.noButton);
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_HOME), "declining did not return to the bar");
        // A treat fills this property, as the treated test shows, so null here means that no treat
        // came back.
        Assert.Null(CustomerBase.objectCustomerUIController!.Customer);
        var home = World.Home();
        Assert.Equal((3, false), (home.user_customer.customer_id, home.user_customer.is_treated));

        // The second visit is written into the cache by hand; in the home data customer 3 is still
        // seated and untreated.
        CounterWorld.Cache.CustomerId = 3;
        CounterWorld.Cache.IsTreated = 0;
        World.Enter(SceneNameConstant.SCENE_CUSTOMER);
        // The stored mark now selects cheer instead of first_cheer, though the first visit ended
        // without a treat.
        Assert.Equal(regular.cheer, CounterWorld.Line(CounterWorld.Balloon()!));
        Assert.Equal(CustomerPhase.top, CustomerBase.phaseManager!.phaseCustomer);

        // Closing the offer is declining too, rather than leaving the player without a way on.
        CounterWorld.Tap(CounterWorld.Balloon()!.MessageBtn);
        World.Step(3);
        CounterWorld.Top<DialogController>()!.Close();
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_HOME), "closing the offer did not return to the bar");
        Assert.False(World.Home().user_customer.is_treated);
    }

    [Fact]
    public void An_episode_replayed_from_the_album_skips_greeting_and_treat_and_returns_to_the_album()
    {
        var cache = CounterWorld.Cache;
        cache.CustomerId = 5;
        cache.OnMemorie = 1;
        cache.IsTreated = 1;
        // The friend point chooses the level of the story, so this replay must speak the rows of
        // Story(5, 2).
        cache.SetFriendPoint = 2;
        World.Enter(SceneNameConstant.SCENE_CUSTOMER);

        Assert.Null(CounterWorld.Top<DialogController>());
        Assert.Equal(CustomerPhase.message, CustomerBase.phaseManager!.phaseCustomer);
        var played = World.Play(static _ => 1);

        // The replay mark decides where the talk ends: the album here, the bar for a real visit.
        // It is back at 0 afterwards, so the next visit does not count as a replay.
        Assert.Equal(CounterWorld.STAND_IN_ALBUM, EngineScenes.ActiveName);
        Assert.Equal(0, cache.OnMemorie);
        Assert.Equal(Regular(5).message, played.Lines[0]);
        Assert.Subset(CounterWorld.Spoken(Story(5, 2)).Append(Regular(5).message).ToHashSet(), played.Lines.ToHashSet());
        // A replay leaves no trace of a visit: the first-greeting mark stays unset and nobody is
        // seated, so a real first visit by customer 5 would still get first_cheer.
        Assert.Equal(string.Empty, cache.GetIsFirstCustomer(5));
        Assert.Equal(0, World.Home().user_customer.customer_id);
    }

    /// <summary>
    /// The numbers are the next_id1 of each row in order, and the words are the lines expected
    /// after the regular's opening message. With 2 and 1, row 1 leads to row 2, which ends the talk
    /// although it names row 1.
    /// </summary>
    public static TheoryData<string, int[], string[]> BrokenStories => new()
    {
        // The next row named does not exist: the line is spoken, then the talk ends.
        { "missing next row", new[] { 9 }, new[] { "one" } },
        // next_id1 0 on the first row: the opening line, that row, the end.
        { "first row ends", new[] { 0, 3 }, new[] { "one" } },
        // The last row ends the talk whatever it names.
        { "last row loops back", new[] { 2, 1 }, new[] { "one", "two" } },
    };

    [Theory]
    [MemberData(nameof(BrokenStories))]
    public void A_story_row_that_leads_nowhere_ends_the_talk_cleanly(string name, int[] nextIds, string[] expected)
    {
        // The name only labels the case in the test results; the discard marks it as used.
        _ = name;
        var words = new[] { "one", "two", "three" };
        var sheet = new CustomerSelectText();
        sheet.sheets.Add(new Sheet<CustomerSelectText.Param>
        {
            name = CustomerSelectText.SheetName(2, 4),
            list = nextIds.Select((next, i) => new CustomerSelectText.Param { id = i + 1, context1 = words[i], next_id1 = next }).ToList(),
        });
        Assets.Override(GameConstant.EXCEL_CUSTOMER_SELECT, sheet);
        var cache = CounterWorld.Cache;
        cache.CustomerId = 2;
        cache.IsTreated = 1;
        cache.SetFriendPoint = 4;
        World.Enter(SceneNameConstant.SCENE_CUSTOMER);

        // The cap bounds the run should a story loop; these talks have three lines at most.
        var played = World.Play(static _ => 1, maxTaps: 20);

        Assert.Equal(expected.Prepend(Regular(2).message), played.Lines);
        Assert.Equal(SceneNameConstant.SCENE_HOME, EngineScenes.ActiveName);
    }

    [Fact]
    public void A_choice_row_is_shown_only_as_answers_and_a_second_tap_on_the_line_above_them_does_nothing()
    {
        var cache = CounterWorld.Cache;
        cache.CustomerId = 1;
        cache.IsTreated = 1;
        cache.SetFriendPoint = 1;
        World.Enter(SceneNameConstant.SCENE_CUSTOMER);
        var story = Story(1, 1);
        var choiceAt = story.FindIndex(static r => r.IsChoiceRow);

        CounterWorld.Tap(CounterWorld.Balloon()!.MessageBtn);
        // The tap above leaves the opening message for row 0, and each tap here moves one row on.
        // With choiceAt 3 the taps reach rows 1, 2 and 3, and row 3 shows answers while the
        // balloon keeps the line of row 2.
        for (var i = 0; i < choiceAt; i++)
        {
            World.Step(2);
            CounterWorld.Tap(CounterWorld.Balloon()!.MessageBtn);
        }

        World.Step(2);
        var ui = CustomerBase.objectCustomerUIController!;
        Assert.Equal(CustomerPhase.select, CustomerBase.phaseManager!.phaseCustomer);
        Assert.Equal(story[choiceAt - 1].context1, CounterWorld.Line(CounterWorld.Balloon()!));
        Assert.Equal(2, CounterWorld.Choices().Count);

        CounterWorld.Tap(CounterWorld.Balloon()!.MessageBtn);
        World.Step(2);
        // selectCount is the zero-based index of the current row. It must stay on the choice row,
        // with still two answers, so the extra tap neither moved on nor added buttons.
        Assert.Equal((choiceAt, 2), (ui.selectCount, CounterWorld.Choices().Count));

        var first = CounterWorld.Choices()[0];
        // Both clicks come before any step, while the answer still exists. Only one may count, or
        // the talk would move on twice or open a second balloon.
        first.OnClick();
        first.OnClick();
        World.Step(2);
        // The first answer follows next_id1, turned from a row number into an index: a next_id1 of
        // 5 gives 4.
        Assert.Equal(story[choiceAt].next_id1 - 1, ui.selectCount);
        Assert.Empty(CounterWorld.Choices());
        Assert.Equal(story[ui.selectCount].context1, CounterWorld.Line(CounterWorld.Balloon()!));
        Assert.Equal(1, EntryPopups());
    }

    [Fact]
    public void A_refused_treat_shows_the_error_and_the_regular_can_be_offered_the_drink_again()
    {
        World.SeatCustomer(6);
        CounterWorld.Cache.CustomerId = 6;
        World.Enter(SceneNameConstant.SCENE_CUSTOMER);
        CounterWorld.Tap(CounterWorld.Balloon()!.MessageBtn);
        World.Step(3);

        // Treated behind the scene's back (another device): the server refuses the second treat.
        World.Call(() => NetWork.APIManager.Put(NetWork.APIDefine.Url(NetWork.API.Customer)));
        CounterWorld.Tap(CounterWorld.Top<DialogController>()!.yesButton);
        Assert.True(World.StepUntil(() => CounterWorld.Top<ErrorDialog>() is not null), "no error popup");
        World.Step(3);
        // The refusal puts the phase back to top, the greeting phase, which is what lets a tap on
        // the balloon offer the drink again.
        Assert.Equal(CustomerPhase.top, CustomerBase.phaseManager!.phaseCustomer);

        // The popup's one button, OK.
        CounterWorld.Tap(CounterWorld.Top<DialogController>()!.yesButton);
        World.Step(5);
        Assert.Null(CounterWorld.Top<ErrorDialog>());
        // The greeting is now cheer, because entering the scene has already stored the first-visit
        // mark for customer 6.
        Assert.Equal(Regular(6).cheer, CounterWorld.Line(CounterWorld.Balloon()!));
        CounterWorld.Tap(CounterWorld.Balloon()!.MessageBtn);
        World.Step(3);
        Assert.NotNull(CounterWorld.Top<DialogController>()?.yesButton);
        Assert.Equal(SceneNameConstant.SCENE_CUSTOMER, EngineScenes.ActiveName);
    }

    /// <summary>
    /// Customer 42 is tried both untreated and treated. Customer 2 exists, as another test reads
    /// its row, so there the levels 0 and 9 are what leaves nothing to tell.
    /// </summary>
    [Theory]
    [InlineData(42, 0, 0)]
    [InlineData(42, 1, 1)]
    [InlineData(2, 1, 0)]
    [InlineData(2, 1, 9)]
    public void A_visit_with_nothing_to_tell_goes_back_to_the_bar_instead_of_hanging(int customerId, int isTreated, int friendPoint)
    {
        var cache = CounterWorld.Cache;
        cache.CustomerId = customerId;
        cache.IsTreated = isTreated;
        cache.SetFriendPoint = friendPoint;
        // Loaded directly and then waited for twice: the scene must first become active and then
        // leave for the bar by itself, with no tap from the test.
        EngineScenes.Load(SceneNameConstant.SCENE_CUSTOMER);
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_CUSTOMER), "the scene did not load");
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_HOME), "the player was left on an empty counter");
    }

    /// <summary>
    /// Counts the open popups on both dialog layers. A popup already marked for destruction can
    /// still be among the children, so it is left out and one that is closing does not count.
    /// </summary>
    private static int EntryPopups() =>
        (CommonController.DialogObject!.Children.Count(static c => c.IsAlive() && !c.DestroyPending))
        + CommonController.DialogObject2!.Children.Count(static c => c.IsAlive() && !c.DestroyPending);
}
