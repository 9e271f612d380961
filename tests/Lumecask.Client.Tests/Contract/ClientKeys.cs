using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Utils;

namespace Lumecask.Client.Tests.Contract;

/// <summary>The payload key, default vector and API key exactly as the client reads them from the repository's assets.</summary>
public sealed record ClientKeys(string AesKey, string AesIv, string ApiKey)
{
    public static ClientKeys Load()
    {
        // BuildSettings reads through the runtime's asset store, so a short-lived runtime over the real assets serves.
        using var runtime = Runtime.CreateHeadless(TestAssets.RepositoryAssets, LocalStore.InMemory());
        var settings = BuildSettings.Current;
        return new ClientKeys(settings.AesKey, settings.AesIv, settings.ApiKey);
    }
}
