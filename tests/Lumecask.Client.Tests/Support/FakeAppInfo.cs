/*
 * Gives a fixed version and user name that tests can overwrite.
 */
using Lumecask.Engine.Platform;

namespace Lumecask.Client.Tests.Support;

public sealed class FakeAppInfo : IAppInfo
{
    public string VersionName { get; set; } = "1.0.0";

    public string UserName { get; set; } = "barkeep";
}
