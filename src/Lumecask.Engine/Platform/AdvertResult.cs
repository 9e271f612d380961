namespace Lumecask.Engine.Platform;

/// <summary>How a rewarded advert ended; the numbers are the advert service's own.</summary>
public enum AdvertResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
