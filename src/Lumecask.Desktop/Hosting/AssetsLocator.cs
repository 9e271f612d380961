namespace Lumecask.Desktop.Hosting;

/// <summary>Finds the assets root: next to the executable, else up the tree in a source checkout.</summary>
public static class AssetsLocator
{
    public const string FolderName = "assets";

    /// <summary>True when the folder looks like an assets root (it has the game's configuration or fonts).</summary>
    public static bool LooksLikeAssets(string dir) =>
        Directory.Exists(Path.Combine(dir, "EnvironmentConfig")) || Directory.Exists(Path.Combine(dir, "Scenes"))
        || Directory.Exists(Path.Combine(dir, "Fonts"));

    public static string? FindDefault(string startDir)
    {
        for (var dir = new DirectoryInfo(startDir); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate) && LooksLikeAssets(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
