namespace Lumecask.Desktop.Tests.Support;

/// <summary>
/// A test of an archive tools/package.sh made (dist/lumecask-*-RID.*). Without that archive it is skipped
/// with the reason, unless LUMECASK_REQUIRE_PACKAGES=1 (as in CI, which packs first), where it runs and fails.
/// </summary>
public sealed class PackagedFactAttribute : FactAttribute
{
    public PackagedFactAttribute(string rid)
    {
        if (Environment.GetEnvironmentVariable("LUMECASK_REQUIRE_PACKAGES") != "1" && Packages.Find(rid) is null)
        {
            Skip = $"no dist/ archive for {rid} (run bash tools/package.sh {rid}, or set LUMECASK_REQUIRE_PACKAGES=1 to require it)";
        }
    }
}

/// <summary>The archives in the checkout's dist/ folder.</summary>
public static class Packages
{
    public static string? Find(string rid)
    {
        var dist = Repository.PathOf("dist");
        return Directory.Exists(dist) ? Directory.GetFiles(dist, $"lumecask-*-{rid}.*").SingleOrDefault() : null;
    }

    public static string Require(string rid) =>
        Find(rid) ?? throw new FileNotFoundException($"dist/ holds no archive for {rid}: bash tools/package.sh {rid} makes it");
}
