namespace Lumecask.Engine.Platform;

/// <summary>A rewarded-video advert service.</summary>
public interface IAdvertService
{
    void Initialize(string gameId);

    bool IsReady(string placement);

    /// <summary>Shows the advert; <paramref name="onResult"/> arrives on the main thread in a later frame.</summary>
    void Show(string placement, Action<AdvertResult> onResult);
}
