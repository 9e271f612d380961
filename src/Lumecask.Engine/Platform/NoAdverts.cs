namespace Lumecask.Engine.Platform;

/// <summary>A platform without adverts: never ready; showing one fails at once.</summary>
public sealed class NoAdverts : IAdvertService
{
    public void Initialize(string gameId)
    {
    }

    public bool IsReady(string placement) => false;

    public void Show(string placement, Action<AdvertResult> onResult) => onResult(AdvertResult.Failed);
}
