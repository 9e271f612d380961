/*
 * Tests the start folder first and then each parent, so the nearest match wins; null means the top
 * was reached without one.
 */
namespace Lumecask.ArtForge;

/// <summary>Finds the repository by walking up to Lumecask.sln.</summary>
public static class RepoRoot
{
    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lumecask.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
