using Lumecask.Engine;
using Lumecask.Engine.Platform;

namespace Lumecask.Desktop.Platform;

/// <summary>
/// The desktop's rewarded advert: a full-screen sponsor card with a five-second countdown and a skip
/// button from the second second on. Time is real (unscaled) frame time, fed through <see cref="Tick"/>
/// on the game thread, which is also where every result is delivered, one frame after it is decided.
/// </summary>
public sealed class SponsorAdverts : IAdvertService
{
    public const string SettingVariable = "LUMECASK_ADS";
    public const string RewardedPlacement = "rewardedVideo";
    public const double ReadyAfterSeconds = 1.0;
    public const double LengthSeconds = 5.0;
    public const double SkipAfterSeconds = 1.0;

    private readonly AdvertMode _mode;
    private readonly ISponsorCardView _view;
    private readonly Queue<(Action<AdvertResult> Callback, AdvertResult Result)> _results = new();
    private double _now;
    private double? _initializedAt;
    private Action<AdvertResult>? _showing;
    private double _shownAt;

    public SponsorAdverts(AdvertMode mode, ISponsorCardView view)
    {
        _mode = mode;
        _view = view;
    }

    public static AdvertMode ModeFromSetting(string? setting) => setting?.Trim().ToLowerInvariant() switch
    {
        "unavailable" or "off" => AdvertMode.Unavailable,
        "fail" => AdvertMode.Fail,
        _ => AdvertMode.Normal,
    };

    public void Initialize(string gameId)
    {
        Log.Info($"Adverts initialised for {gameId}");
        _initializedAt ??= _now;
    }

    public bool IsReady(string placement) =>
        _mode != AdvertMode.Unavailable
        && placement == RewardedPlacement
        && _initializedAt is { } at
        && _now - at >= ReadyAfterSeconds
        && _showing is null;

    public void Show(string placement, Action<AdvertResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (_mode == AdvertMode.Fail || !IsReady(placement))
        {
            _results.Enqueue((onResult, AdvertResult.Failed));
            return;
        }

        _showing = onResult;
        _shownAt = _now;
        _view.Open(Skip);
        _view.Update((int)LengthSeconds, canSkip: false);
    }

    /// <summary>The skip button; ignored before it is offered.</summary>
    public void Skip()
    {
        if (_showing is not null && _now - _shownAt >= SkipAfterSeconds)
        {
            End(AdvertResult.Skipped);
        }
    }

    /// <summary>Advances the card by one frame of real time and delivers results decided earlier.</summary>
    public void Tick(double unscaledDelta)
    {
        while (_results.TryDequeue(out var pending))
        {
            pending.Callback(pending.Result);
        }

        _now += Math.Max(0, unscaledDelta);
        if (_showing is null)
        {
            return;
        }

        var played = _now - _shownAt;
        if (played >= LengthSeconds)
        {
            End(AdvertResult.Finished);
            return;
        }

        _view.Update((int)Math.Ceiling(LengthSeconds - played), played >= SkipAfterSeconds);
    }

    private void End(AdvertResult result)
    {
        var callback = _showing!;
        _showing = null;
        _view.Close();
        _results.Enqueue((callback, result));
    }
}
