using Lumecask.Engine;
using Lumecask.Engine.Platform;

namespace Lumecask.Client.Tests.Scenes.Talk;

/// <summary>
/// An advert service that, like the desktop's sponsor card, becomes ready some frames after it is
/// initialised; the test ends a shown advert with the result a player would give.
/// </summary>
public sealed class ScriptedAdverts : IAdvertService
{
    private long? _initializedAt;

    /// <summary>Frames between initialisation and readiness.</summary>
    public int ReadyAfterFrames { get; set; } = 30;

    /// <summary>Never ready.</summary>
    public bool Unavailable { get; set; }

    /// <summary>Every show fails at once.</summary>
    public bool Fails { get; set; }

    public int Initializations { get; private set; }

    public int Shows { get; private set; }

    public List<string> Asked { get; } = new();

    public Action<AdvertResult>? Showing { get; private set; }

    public void Initialize(string gameId)
    {
        Initializations++;
        _initializedAt ??= Runtime.Current.Clock.Frame;
    }

    public bool IsReady(string placement)
    {
        Asked.Add(placement);
        return !Unavailable && Showing is null && _initializedAt is { } at && Runtime.Current.Clock.Frame - at >= ReadyAfterFrames;
    }

    public void Show(string placement, Action<AdvertResult> onResult)
    {
        Shows++;
        if (Fails)
        {
            onResult(AdvertResult.Failed);
            return;
        }

        Showing = onResult;
    }

    /// <summary>The player watches to the end or skips.</summary>
    public void End(AdvertResult result)
    {
        var showing = Showing ?? throw new InvalidOperationException("no advert is showing");
        Showing = null;
        showing(result);
    }
}
