/*
 * Drives the app through pause, resume and quit on a booted headless game and checks what reaches
 * the fake notification service and the fake links. Each case sets up a GameFixture, stores its
 * countdowns through a DataManager where it needs them, boots, and then calls Suspend or Resume,
 * which flip the runtime's pause state and run one frame. A suspend cancels old notifications and
 * registers one per running countdown; a resume cancels again and asks for a login. The counters
 * on the fakes add up over a whole case, so expected numbers include earlier steps.
 */
using Common.Constant;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using Utils;

namespace Lumecask.Client.Tests.Core;

public sealed class AppManagerSuspendTests
{
    [Fact]
    public void Suspending_with_notifications_off_cancels_and_registers_nothing()
    {
        // The fixture comes first because the DataManager below writes into the local store that
        // the fixture provides. Boot comes last, so the game starts with the countdowns already
        // saved.
        using var game = new GameFixture();
        _ = new DataManager { CheckNotification = GameConstant.NOTIFICATION_OFF, ResultOrderTimeCount = 90, HarvestEndTime = 30 };
        game.Boot();

        Suspend(game);

        // The cancel happens even with the setting off; only the registering depends on it.
        Assert.Equal(1, game.Notifications.CancelCount);
        Assert.Empty(game.Notifications.Scheduled);
    }

    [Fact]
    public void Suspending_with_a_running_order_registers_the_cocktail_notification_only()
    {
        using var game = new GameFixture();
        _ = new DataManager { CheckNotification = GameConstant.NOTIFICATION_ON, ResultOrderTimeCount = 90, HarvestEndTime = 0 };
        game.Boot();

        Suspend(game);

        // HarvestEndTime is 0, which counts as nothing running, so only the 90 second order is
        // left. The same text serves as title and message.
        var (delay, title, message) = Assert.Single(game.Notifications.Scheduled);
        Assert.Equal(90, delay);
        Assert.Equal("おまちどおさまです。ご注文のカクテルが完成しました。", title);
        Assert.Equal(title, message);
    }

    [Fact]
    public void Suspending_with_both_countdowns_registers_both_in_order()
    {
        using var game = new GameFixture();
        // CheckNotification is left unset here and so reads 0, yet both notifications are
        // expected: a player who never touched the setting counts as having notifications on.
        _ = new DataManager { ResultOrderTimeCount = 90, HarvestEndTime = 360 };
        game.Boot();

        Suspend(game);

        Assert.Equal(
            [(90d, TextConstant.NOTIFICATION_COCKTAIL, TextConstant.NOTIFICATION_COCKTAIL), (360d, TextConstant.NOTIFICATION_FLOWER, TextConstant.NOTIFICATION_FLOWER)],
            game.Notifications.Scheduled);
    }

    [Fact]
    public void Without_permission_nothing_is_cancelled_or_registered()
    {
        using var game = new GameFixture();
        game.Notifications.IsPermitted = false;
        _ = new DataManager { ResultOrderTimeCount = 90 };
        game.Boot();

        Suspend(game);
        Resume(game);

        // Missing permission stops the cancel too, on the suspend as well as on the resume. With
        // permission the same two steps would count 2.
        Assert.Equal(0, game.Notifications.CancelCount);
        Assert.Empty(game.Notifications.Scheduled);
    }

    [Fact]
    public void A_resume_cancels_the_notifications_and_logs_in_again()
    {
        using var game = new GameFixture();
        _ = new DataManager { ResultOrderTimeCount = 90 };
        var app = game.Boot();
        game.Runtime.Step();

        Suspend(game);
        Assert.True(app.IsSuspended);
        Resume(game);

        Assert.Equal(1, game.Links.LoginCount);
        // One cancel comes from the suspend and one from the resume. The second also removes the
        // 90 second entry the suspend registered, which is why the list is empty afterwards.
        Assert.Equal(2, game.Notifications.CancelCount);
        Assert.Empty(game.Notifications.Scheduled);
        Assert.False(app.IsSuspended);
    }

    [Fact]
    public void A_resume_during_an_advert_on_home_does_not_log_in_and_the_next_one_does()
    {
        using var game = new GameFixture();
        var app = game.Boot();
        game.Runtime.Step();
        game.Links.AdvertOnHome = true;

        Suspend(game);
        Resume(game);

        Assert.Equal(0, game.Links.LoginCount);
        // Only the suspend's cancel is counted. The resume under the advert does nothing, neither
        // cancel nor login, and leaves IsSuspended true until a later resume gets through.
        Assert.Equal(1, game.Notifications.CancelCount);
        Assert.True(app.IsSuspended);

        game.Links.AdvertOnHome = false;
        Suspend(game);
        Resume(game);

        Assert.Equal(1, game.Links.LoginCount);
        Assert.False(app.IsSuspended);
    }

    /// <summary>
    /// The columns are home loaded, harvest loaded, expected home reloads and expected scene
    /// changes. Home is reloaded in place, harvest is left for home, and with neither loaded the
    /// login has no visible effect.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, 0)]
    [InlineData(false, true, 0, 1)]
    [InlineData(false, false, 0, 0)]
    public void The_login_after_a_resume_refreshes_home_or_leaves_the_harvest(bool home, bool harvest, int reloads, int sceneChanges)
    {
        using var game = new GameFixture();
        game.Boot();
        game.Runtime.Step();
        game.Links.HomeLoaded = home;
        game.Links.HarvestIsLoaded = harvest;

        Suspend(game);
        Resume(game);
        // The fake links hold a login until AnswerLogins, so this shows that the refresh waits for
        // the answer and does not start with the request.
        Assert.Equal(0, game.Links.HomeReloads);
        game.Links.AnswerLogins();

        Assert.Equal(reloads, game.Links.HomeReloads);
        Assert.Equal(sceneChanges, game.Links.ScenesRequested.Count);
        // Assert.All passes on an empty list, so the count above is what proves that a scene was
        // requested at all.
        Assert.All(game.Links.ScenesRequested, scene => Assert.Equal("home", scene));
    }

    /// <summary>
    /// Each row takes away one of the two conditions for a login and keeps the other, so either one
    /// missing is enough to prevent it. The resume still completes and clears IsSuspended.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_an_api_manager_or_an_account_on_the_device_a_resume_logs_nobody_in_and_still_cancels_the_notifications(bool apiManager, bool account)
    {
        using var game = new GameFixture();
        game.Links.HasApiManager = apiManager;
        game.Links.Registered = account;
        var app = game.Boot();
        game.Runtime.Step();

        Suspend(game);
        Resume(game);

        Assert.Equal(0, game.Links.LoginCount);
        Assert.Equal(2, game.Notifications.CancelCount);
        Assert.False(app.IsSuspended);
    }

    [Fact]
    public void The_start_and_the_quit_are_logged_without_a_login()
    {
        using var game = new GameFixture();
        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(line);
        Log.Written += Listen;
        try
        {
            game.Boot();
            game.Runtime.Step();
            game.Runtime.Quit();
            game.Runtime.Step();
        }
        finally
        {
            // Removing the handler in the finally block keeps a failing case from leaving it
            // subscribed. Both conversions of Listen give equal delegates, so the removal finds
            // the one that was added.
            Log.Written -= Listen;
        }

        Assert.Contains("Start App", lines);
        Assert.Contains("Quit App", lines);
        Assert.DoesNotContain("Resume App", lines);
        Assert.Equal(0, game.Links.LoginCount);
    }

    [Theory]
    [InlineData(GameConstant.NOTIFICATION_ON, 1)]
    [InlineData(GameConstant.NOTIFICATION_OFF, 0)]
    public void A_quit_schedules_what_is_still_counting_down_as_a_suspend_would(int setting, int expected)
    {
        using var game = new GameFixture();
        _ = new DataManager { CheckNotification = setting, ResultOrderTimeCount = 90, HarvestEndTime = 0 };
        game.Boot();
        game.Runtime.Step();

        game.Runtime.Quit();
        game.Runtime.Step();

        Assert.Equal(expected, game.Notifications.Scheduled.Count);
        // With the setting on, the single entry must be the 90 second cocktail one; with it off
        // the list is empty and this check has nothing to judge.
        Assert.All(game.Notifications.Scheduled, n => Assert.Equal((90d, TextConstant.NOTIFICATION_COCKTAIL), (n.Item1, n.Item2)));
    }

    /// <summary>
    /// The frame after the pause lets the game react to the new state before the caller asserts.
    /// </summary>
    private static void Suspend(GameFixture game)
    {
        game.Runtime.Pause(true);
        game.Runtime.Step();
    }

    private static void Resume(GameFixture game)
    {
        game.Runtime.Pause(false);
        game.Runtime.Step();
    }
}
