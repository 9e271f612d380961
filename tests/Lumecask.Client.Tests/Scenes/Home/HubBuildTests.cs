/*
 * Puts handmade home records into the running hub and checks which figures, buttons, digits and
 * sounds result. InitializeAsync starts a new game for each test and taps the greeting away, so
 * every test begins with the phase machine at top. Most tests then go through Build, which hands
 * the record to the UI controller and reruns the phase initialisation without asking the server.
 * The others call the countdown, the bar figures or the links directly. Results are read through
 * HomeWorld's static members, which resolve to the hub currently loaded.
 */
using Common;
using Common.Constant;
using global::Home;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Model.ApiParam;
using Utils;

namespace Lumecask.Client.Tests.Scenes.Home;

/// <summary>What the hub shows for a given home record, the countdown's digits, the figures and the links into the hub.</summary>
[Collection(ShellCollection.Name)]
public sealed class HubBuildTests : IAsyncLifetime
{
    /// <summary>
    /// The server time written into the records. Order times are given relative to it, so the cases
    /// do not depend on the real date, and the sums still fit an int.
    /// </summary>
    private const int NOW = 1_800_000_000;

    private HomeWorld? _world;

    private HomeWorld World => _world!;

    public async Task InitializeAsync()
    {
        _world = await HomeWorld.StartAsync();
        // The greeting is an open balloon that holds the phase away from top; left standing, it
        // would upset the tests that expect phase top and no popups.
        World.DismissGreeting();
    }

    public async Task DisposeAsync()
    {
        // Null when the start itself failed, so there is no game to dispose.
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }

    /// <summary>
    /// In order: no order, an order with 120 seconds left, one due exactly now, one overdue by a
    /// minute, and one that already has a cocktail. Due exactly now counts as ready. A cocktail id
    /// brings the bartender back even though the order's time still lies ahead, and the 120 seconds
    /// are cached all the same.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false, false, 0)]
    [InlineData(NOW + 120, 0, false, true, true, 120)]
    [InlineData(NOW, 0, false, false, true, 0)]
    [InlineData(NOW - 60, 0, false, false, true, 0)]
    [InlineData(NOW + 120, 7, true, false, false, 120)]
    public void The_record_decides_between_the_bartender_the_countdown_and_the_ready_glass(
        int receiptableAt, int cocktailId, bool bartender, bool making, bool consultation, int cachedLeft)
    {
        // The nested braces have no new, so they fill the user_order object that HomeData creates
        // for itself.
        Build(new HomeData { server_at = NOW, user_order = { receiptable_at = receiptableAt, cocktail_id = cocktailId } });
        var countdown = HomeWorld.Linker.OrderCountDownController!;
        // An order exists, has no cocktail yet and is no longer being made. With NOW - 60 this is
        // true; with NOW + 120 making rules it out.
        var ready = receiptableAt > 0 && cocktailId == 0 && !making;

        Assert.Equal(bartender, HomeWorld.Shown(HomeWorld.Linker.KiyoshiController));
        Assert.Equal(bartender, HomeWorld.Shown(HomeWorld.Footer.OrderButton));
        Assert.Equal(making, countdown.IsOrder);
        Assert.Equal(making, HomeWorld.Shown(countdown.hourglass));
        Assert.Equal(ready, HomeWorld.Shown(countdown.glass));
        Assert.Equal(ready, HomeWorld.Shown(countdown.complete));
        Assert.Equal(ready, HomeWorld.Shown(HomeWorld.Linker.CompleteButton));
        Assert.Equal(consultation, HomeWorld.Shown(HomeWorld.Footer.ConsultationButton));
        // The application root counts the cached time down once a second, outside the hub.
        Assert.InRange(HomeWorld.Cache.ResultOrderTimeCount, Math.Max(0, cachedLeft - 1), cachedLeft);
        Assert.InRange(HomeWorld.Cache.StartUnixTime, NOW, NOW + 1);
        Assert.Equal(cocktailId, HomeWorld.Cache.CocktailId);
    }

    [Fact]
    public void A_record_without_its_parts_builds_the_empty_hub()
    {
        // A customer is put at the bar first, so the empty record that follows has to clear
        // something instead of just leaving defaults in place.
        Build(new HomeData { server_at = NOW, user_customer = { customer_id = 2 } });
        Assert.True(HomeWorld.Shown(HomeWorld.Linker.CustomersButton));
        // An empty JSON object carries no user, order or customer, and the hub must build from it
        // as if each were blank.
        Build(Json.FromJson<HomeData>("{}"));
        Assert.Equal("0", HomeWorld.Header.seedNum!.Value);
        Assert.True(HomeWorld.Shown(HomeWorld.Linker.KiyoshiController));
        Assert.True(HomeWorld.Shown(HomeWorld.Footer.OrderButton));
        Assert.False(HomeWorld.Shown(HomeWorld.Linker.CustomersButton));
        Assert.All(HomeWorld.Linker.CharaBackList, static c => Assert.False(HomeWorld.Shown(c)));
        Assert.False(HomeWorld.Ui.isCheckOrder);
        Assert.Equal(PhaseManager.PhaseHome.top, HomeWorld.Phases.phaseHome);
        Assert.Equal(0, EntryWorld.OpenPopups());
    }

    /// <summary>
    /// CountDown takes one second off before the digits are read: 62 becomes 61 and shows 0101, and
    /// 600 becomes 599 and shows 0959. 3901 becomes 3900, which is one hour and five minutes; the
    /// hour is dropped and 0500 remains.
    /// </summary>
    [Theory]
    [InlineData(3901, "0500")]
    [InlineData(62, "0101")]
    [InlineData(61, "0100")]
    [InlineData(600, "0959")]
    public void The_digits_show_minutes_and_seconds_without_the_hours(int secondsToEnd, string digits)
    {
        var countdown = HomeWorld.Linker.OrderCountDownController!;
        countdown.StartOrderCountDown(NOW, NOW + secondsToEnd);
        countdown.CountDown();
        Assert.True(countdown.IsOrder);
        Assert.Equal(digits, HomeWorld.Digits());
        // Each digit image takes its sprite's own size, checked here on the first one.
        Assert.Equal(countdown.timeList[0].Sprite!.NaturalSize, countdown.timeList[0].Node.Rect.Size);
    }

    [Fact]
    public void Sixty_one_seconds_read_one_minute_one_then_one_minute_and_the_end_gives_the_glass()
    {
        var countdown = HomeWorld.Linker.OrderCountDownController!;
        // No frame is stepped in this test, so the count moves just by the explicit CountDown
        // calls.
        countdown.StartOrderCountDown(NOW, NOW + 62);
        countdown.CountDown();
        Assert.Equal("0101", HomeWorld.Digits());
        countdown.CountDown();
        Assert.Equal("0100", HomeWorld.Digits());

        // Starting again replaces the running countdown. With one second left, the next tick
        // reaches zero and swaps the digits for the glass and the complete button in the same
        // call.
        countdown.StartOrderCountDown(NOW, NOW + 1);
        countdown.CountDown();
        Assert.False(countdown.IsOrder);
        Assert.False(HomeWorld.Shown(countdown.countDownObject));
        Assert.True(HomeWorld.Shown(countdown.glass));
        Assert.True(HomeWorld.Shown(HomeWorld.Linker.CompleteButton));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(5, false)]
    public void The_customer_of_the_day_stands_at_the_bar_treated_or_waiting(int customerId, bool treated)
    {
        // The record also holds a running order, so the test can show that the customer takes
        // precedence over it.
        Build(new HomeData { server_at = NOW, user_order = { receiptable_at = NOW + 100 }, user_customer = { customer_id = customerId, is_treated = treated } });
        var figures = HomeWorld.Linker.CharaBackList;
        for (var i = 0; i < figures.Count; i++)
        {
            // Customer ids start at 1 and the figures at index 0, so customer 3 is figure 2, and
            // the other figures must stay hidden.
            Assert.Equal(i == customerId - 1, HomeWorld.Shown(figures[i]));
        }

        var figure = figures[customerId - 1];
        Assert.Equal(treated ? CharaSkeletonController.AnimationType.back : CharaSkeletonController.AnimationType.back_new, figure.animationType);
        // The treated pose plays on track 0 and the waiting one on track 1, so the test has to
        // look at the matching track.
        var track = treated ? 0 : 1;
        Assert.Equal(treated ? "back" : "back_new", figure.skeletonAnimation!.Tracks!.Current(track)!.Name);
        Assert.Equal(!treated, HomeWorld.Shown(HomeWorld.Linker.CustomersButton));
        Assert.Equal(customerId, HomeWorld.Cache.CustomerId);

        // A customer at the bar hides the order on record.
        Assert.False(HomeWorld.Ui.isCheckOrder);
        Assert.False(HomeWorld.Shown(HomeWorld.Linker.OrderCountDownController!.hourglass));
    }

    [Fact]
    public void A_customer_figure_without_its_skeleton_is_shown_still()
    {
        // Index 3 is the figure of customer 4, used in the record below.
        var figure = HomeWorld.Linker.CharaBackList[3];
        figure.skeletonAnimation = null;
        Build(new HomeData { server_at = NOW, user_customer = { customer_id = 4 } });
        Assert.True(HomeWorld.Shown(figure));
        // An untreated customer would normally switch to back_new. Without a skeleton the type
        // stays at back, while the figure and its button still appear.
        Assert.Equal(CharaSkeletonController.AnimationType.back, figure.animationType);
        Assert.True(HomeWorld.Shown(HomeWorld.Linker.CustomersButton));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unread_messages_make_the_telephone_ring_until_it_is_answered(bool unread)
    {
        Build(new HomeData { server_at = NOW, has_unread_message = unread });
        var telephone = HomeWorld.Linker.TelephoneController!;
        Assert.Equal(unread ? TelephoneController.TelephoneType.ringing : TelephoneController.TelephoneType.idle, telephone.telephoneType);
        // The ringing is recognised by its clip among the live sounds, so silence is checked as
        // well when nothing is unread.
        Assert.Equal(unread, Effects().Contains(HomeUIController.SOUND_TELEPHONE));
        if (unread)
        {
            Assert.Equal("ring", telephone.skeletonTelephone!.Tracks!.Current(0)!.Name);
        }

        // The tap is made in both cases: a telephone that is not ringing opens the messages too.
        EntryWorld.Tap(telephone.TelephoneButton);
        World.Step(2);
        Assert.Equal(TelephoneController.TelephoneType.idle, telephone.telephoneType);
        Assert.DoesNotContain(HomeUIController.SOUND_TELEPHONE, Effects());
        // The ringing is checked before this wait; the phase, the messages and the dialog are
        // checked after it, once the message request has ended.
        World.Settle();
        Assert.Equal(PhaseManager.PhaseHome.telephone, HomeWorld.Phases.phaseHome);
        Assert.NotNull(HomeWorld.Ui.Messages);
        Assert.NotNull(EntryWorld.TopDialog<Present>());
    }

    [Fact]
    public void The_title_icons_are_dark_grey_or_bright_by_the_owned_titles()
    {
        // Title ids start at 1, so ids 1 and 3 colour icons 0 and 2. The selected title is white,
        // an owned but unselected one grey, and title 2, which is missing from the list, has the
        // locked colour.
        Build(new HomeData
        {
            server_at = NOW,
            user_titles = { new HomeData.UserTitles { title_id = 1, selected = true }, new HomeData.UserTitles { title_id = 3 } },
        });
        var icons = HomeWorld.Linker.TitleIcon;
        Assert.Equal(GameConstant.COLLOR_WHITE, icons[0].Img!.Color);
        Assert.Equal(TitleIcon.LOCKED_COLOR, icons[1].Img!.Color);
        Assert.Equal(GameConstant.COLLOR_GRAY, icons[2].Img!.Color);
        Assert.All(icons.Skip(3), static i => Assert.Equal(TitleIcon.LOCKED_COLOR, i.Img!.Color));
    }

    [Fact]
    public void The_bar_figures_pick_their_next_animation_in_the_right_proportions()
    {
        var voz = HomeWorld.Linker.KiyoshiController!;
        var rire = HomeWorld.Linker.HaruzouController!;
        // Fixed seeds make the draws repeatable, so the shares below cannot vary from run to run
        // on the same runtime.
        voz.random = new Random(11);
        rire.random = new Random(12);
        const int Draws = 24_000;
        var vozCounts = Enumerable.Range(0, Draws).Select(_ => voz.SetNextAnimation()).CountBy(static n => n).ToDictionary();
        var rireCounts = Enumerable.Range(0, Draws).Select(_ => rire.SetNextAnimation()).CountBy(static n => n).ToDictionary();

        // Voz idles in half of the draws and splits the other half evenly over four variants,
        // 0.125 each. With 24,000 draws the expected scatter around 0.5 is about 0.003, well
        // inside the limits.
        Assert.InRange(vozCounts["idle"] / (double)Draws, 0.48, 0.52);
        foreach (var sub in new[] { "idle_sub1", "idle_sub2", "idle_sub3", "idle_sub4" })
        {
            Assert.InRange(vozCounts[sub] / (double)Draws, 0.11, 0.14);
        }

        // Rire picks among three animations with equal chance, about 0.333 each.
        foreach (var name in new[] { "idle", "idle_sub1", "idle_sub2" })
        {
            Assert.InRange(rireCounts[name] / (double)Draws, 0.31, 0.36);
        }

        // The figures keep going: every completion starts the next animation once on track 1.
        World.Advance(8);
        var next = voz.skeletonAnimation!.Tracks!.Current(1);
        Assert.NotNull(next);
        Assert.False(next.Loop);
        Assert.NotNull(rire.skeletonAnimation!.Tracks!.Current(1));
    }

    [Fact]
    public void The_resume_and_the_menu_reach_the_hub_directly()
    {
        var links = new GameLinks();
        Assert.False(links.HomeShowsAdvert());
        HomeWorld.Ui.isAds = true;
        Assert.True(links.HomeShowsAdvert());
        HomeWorld.Ui.isAds = false;

        // Kept to show by reference that the reload brought a new record and did not reuse this
        // one.
        var built = HomeWorld.Ui.HomeData;
        // The link just switches the phase, as the next check shows; the request then runs while
        // Settle steps the frames.
        Assert.True(links.ReloadHome());
        Assert.Equal(PhaseManager.PhaseHome.apiHome, HomeWorld.Phases.phaseHome);
        World.Settle();
        World.UntilHubBuilt();
        Assert.NotSame(built, HomeWorld.Ui.HomeData);

        HomeWorld.Header.OnMenu();
        World.Step(3);
        var menu = EntryWorld.TopDialog<MenuController>()!;
        Assert.True(menu.telButton!.Node.ActiveInTree);
        Assert.True(menu.titleButton!.Node.ActiveInTree);
        Assert.Equal(new System.Numerics.Vector2(-140, 195), menu.telButton.Node.Rect.Position);
        // The dialog's controller sits three levels above the menu's node, so this climb depends
        // on how the menu is nested in its dialog.
        menu.Node.Parent!.Parent!.Parent!.GetComponent<DialogController>()!.Close();
        World.Step(2);

        // The menu's handlers are static and are called here without an open menu. Each moves the
        // hub to a request phase, and its result is there after Settle.
        MenuController.OnTitle();
        Assert.Equal(PhaseManager.PhaseHome.apiTitle, HomeWorld.Phases.phaseHome);
        World.Settle();
        Assert.NotNull(HomeWorld.Ui.GetUserTitle);

        MenuController.OnTel();
        Assert.Equal(PhaseManager.PhaseHome.apiMessages, HomeWorld.Phases.phaseHome);
        World.Settle();
        Assert.Equal(PhaseManager.PhaseHome.telephone, HomeWorld.Phases.phaseHome);

        // With the hub unloaded, the links must answer false instead of acting on the hub that has
        // gone.
        Lumecask.Engine.Scenes.Load(SceneNameConstant.SCENE_TITLE);
        World.Step(3);
        Assert.False(HomeWorld.Shown(HomeWorld.Footer.OrderButton));
        Assert.False(HomeWorld.Shown(HomeWorld.Header.menuButton));
        // A node marked for destruction can still be listed as a child, so it is not counted as a
        // sound left behind.
        Assert.DoesNotContain(CommonController.AudioSeContent!.Children, static c => c.IsAlive() && !c.DestroyPending);
        Assert.False(links.ReloadHome());
        Assert.False(links.HomeShowsAdvert());
        Assert.False(HomePhaseLink.ApiMessages());
    }

    /// <summary>
    /// Rebuilds the hub from the given record. The record has to be set before PhaseInitialized,
    /// which builds from it, and the two frames let the changes take effect before the caller
    /// checks.
    /// </summary>
    private void Build(HomeData home)
    {
        HomeWorld.Ui.HomeData = home;
        HomeWorld.Phases.PhaseInitialized();
        World.Step(2);
    }

    /// <summary>
    /// Collects the clip names of the sounds in the tree, inactive nodes included, and keeps
    /// duplicates. An empty list means that no sound object with a clip is left.
    /// </summary>
    private static List<string> Effects()
    {
        var names = new List<string>();
        foreach (var root in Runtime.Current.Roots)
        {
            foreach (var audio in root.FindComponents<Audio>(includeInactive: true))
            {
                // Sounds that are dead, about to be destroyed or without a clip are passed over,
                // so a sound stopped a moment ago does not count as playing.
                if (audio.IsAlive() && !audio.Node.DestroyPending && audio.audioSource?.Clip is { } clip)
                {
                    // Keeps the part after the last slash, so a clip named a/b is listed as b and
                    // can be compared with the bare sound constants.
                    names.Add(clip.Name.Split('/')[^1]);
                }
            }
        }

        return names;
    }
}
