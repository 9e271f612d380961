/*
 * Plays SponsorAdverts frame by frame against a fake card view. Initialize must be called and a
 * second of ticks must pass before the placement is ready; Show then opens the card, and further
 * ticks count it down and deliver the result to the callback. The tests collect results in a
 * shared list and move time only through Run, so it is visible in which step a result arrives.
 */
using Lumecask.Desktop.Platform;
using Lumecask.Engine;
using Lumecask.Engine.Platform;

namespace Lumecask.Desktop.Tests.Platform;

public sealed class SponsorAdvertsTests
{
    private const double Frame = Runtime.FrameSeconds;
    private readonly FakeCard _card = new();
    private readonly List<AdvertResult> _results = [];

    [Fact]
    public void Is_ready_only_one_second_after_initialisation_and_only_for_the_rewarded_placement()
    {
        var ads = new SponsorAdverts(AdvertMode.Normal, _card);
        Assert.False(ads.IsReady("rewardedVideo"));

        ads.Initialize("com.lumecask.bar");
        Run(ads, 0.95);
        // 0.95 seconds is just short of the one-second wait; the next run brings the total to
        // 1.05.
        Assert.False(ads.IsReady("rewardedVideo"));

        Run(ads, 0.1);
        Assert.True(ads.IsReady("rewardedVideo"));
        Assert.False(ads.IsReady("video"));
    }

    [Fact]
    public void A_watched_card_finishes_after_five_seconds_and_reports_in_a_later_frame()
    {
        var ads = ReadyAdverts();
        ads.Show("rewardedVideo", _results.Add);

        Assert.True(_card.IsOpen);
        // While a card is showing, the placement is not ready for another.
        Assert.False(ads.IsReady("rewardedVideo"));
        Run(ads, 4.9);
        Assert.Empty(_results);
        // 0.1 seconds remain at this point, and the card shows them rounded up to 1, so it does
        // not read 0 while still open.
        Assert.Equal(1, _card.SecondsLeft);

        Run(ads, 0.2);
        Assert.False(_card.IsOpen);
        Assert.Equal([AdvertResult.Finished], _results);
    }

    [Fact]
    public void Skip_is_offered_from_the_second_second_and_ends_the_card_as_skipped()
    {
        var ads = ReadyAdverts();
        ads.Show("rewardedVideo", _results.Add);
        Run(ads, 0.5);
        Assert.False(_card.CanSkip);
        // The fake passes the press on although skipping is not offered yet, so it is
        // SponsorAdverts itself that has to ignore it.
        _card.PressSkip();
        Run(ads, Frame);
        Assert.True(_card.IsOpen);
        Assert.Empty(_results);

        // Together with the 0.5 seconds and the single frame before, the card has now been open
        // for more than one second.
        Run(ads, 0.6);
        Assert.True(_card.CanSkip);
        _card.PressSkip();
        // The card closes within the press itself; the result is looked for after one more tick.
        Assert.False(_card.IsOpen);
        Run(ads, Frame);

        Assert.Equal([AdvertResult.Skipped], _results);
    }

    [Theory]
    [InlineData(AdvertMode.Fail)]
    [InlineData(AdvertMode.Unavailable)]
    public void Failing_or_unavailable_services_report_failed_without_a_card(AdvertMode mode)
    {
        var ads = new SponsorAdverts(mode, _card);
        ads.Initialize("id");
        Run(ads, 2);
        // The two modes differ here: Fail claims to be ready and fails when shown, while
        // Unavailable never becomes ready. Show reports Failed for both.
        Assert.Equal(mode == AdvertMode.Fail, ads.IsReady("rewardedVideo"));

        ads.Show("rewardedVideo", _results.Add);
        // The callback must not run inside Show; the failure arrives with the next tick, so
        // callers see the same order as with a real card.
        Assert.Empty(_results);
        Run(ads, Frame);

        Assert.False(_card.WasOpened);
        Assert.Equal([AdvertResult.Failed], _results);
    }

    [Theory]
    [InlineData(null, AdvertMode.Normal)]
    [InlineData("unavailable", AdvertMode.Unavailable)]
    [InlineData("FAIL", AdvertMode.Fail)]
    [InlineData("something", AdvertMode.Normal)]
    public void Mode_follows_the_setting(string? setting, AdvertMode mode)
    {
        Assert.Equal(mode, SponsorAdverts.ModeFromSetting(setting));
    }

    /// <summary>
    /// Gives adverts just past the one-second wait. The tests' own times therefore count from Show.
    /// </summary>
    private SponsorAdverts ReadyAdverts()
    {
        var ads = new SponsorAdverts(AdvertMode.Normal, _card);
        ads.Initialize("id");
        Run(ads, 1.1);
        Assert.True(ads.IsReady("rewardedVideo"));
        return ads;
    }

    /// <summary>
    /// Ticks in whole frames and shortens the last one, so the ticks add up to the requested
    /// seconds. The 1e-9 keeps rounding in t from adding a tiny extra tick, and Run(ads, Frame) is
    /// exactly one tick.
    /// </summary>
    private static void Run(SponsorAdverts ads, double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += Frame)
        {
            ads.Tick(Math.Min(Frame, seconds - t));
        }
    }

    private sealed class FakeCard : ISponsorCardView
    {
        private Action? _onSkip;

        public bool IsOpen { get; private set; }

        /// <summary>
        /// Unlike IsOpen this stays true after Close, so a card that opened and closed again
        /// unnoticed would still be caught.
        /// </summary>
        public bool WasOpened { get; private set; }

        public bool CanSkip { get; private set; }

        public int SecondsLeft { get; private set; }

        public void Open(Action onSkip)
        {
            _onSkip = onSkip;
            IsOpen = WasOpened = true;
        }

        public void Update(int secondsLeft, bool canSkip)
        {
            SecondsLeft = secondsLeft;
            CanSkip = canSkip;
        }

        public void Close() => IsOpen = false;

        /// <summary>
        /// Calls the handler whatever CanSkip says, and does nothing if the card was never opened.
        /// </summary>
        public void PressSkip() => _onSkip?.Invoke();
    }
}
