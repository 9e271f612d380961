namespace Lumecask.Engine.Tests.Ui;

/// <summary>The repository's assets folder, found by walking up from the test's folder to the one holding Lumecask.sln.</summary>
internal static class RepositoryAssets
{
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lumecask.sln")))
            {
                var assets = Path.Combine(dir.FullName, "assets");
                return Directory.Exists(assets) ? assets : null;
            }
        }

        return null;
    }

    /// <summary>
    /// Loads the game's built assembly when it lies beside this one (an artifacts folder) or in its project's bin
    /// folder, so that layouts naming game components resolve them. False when it is not built.
    /// </summary>
    public static bool LoadGameAssembly(string assets)
    {
        if (AppDomain.CurrentDomain.GetAssemblies().Any(a => a.GetName().Name == "Lumecask.Client"))
        {
            return true;
        }

        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var candidates = new List<string>();
        if (here.Parent?.Parent is { } artifacts)
        {
            candidates.Add(Path.Combine(artifacts.FullName, "Lumecask.Client", here.Name, "Lumecask.Client.dll"));
        }

        var bin = Path.Combine(Path.GetDirectoryName(assets)!, "src", "Lumecask.Client", "bin");
        if (Directory.Exists(bin))
        {
            candidates.AddRange(Directory.EnumerateFiles(bin, "Lumecask.Client.dll", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc));
        }

        foreach (var file in candidates.Where(File.Exists))
        {
            try
            {
                System.Reflection.Assembly.LoadFrom(file);
                return true;
            }
            catch (Exception e) when (e is BadImageFormatException or FileLoadException or IOException)
            {
            }
        }

        return false;
    }

    /// <summary>Resource paths of the files with that ending, e.g. ".layout.json" gives "Prefab/Common/Audio".</summary>
    public static IEnumerable<string> PathsOf(string assets, string extension) =>
        Directory.EnumerateFiles(assets, "*" + extension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(assets, f).Replace('\\', '/'))
            .Select(p => p[..^extension.Length])
            .Order(StringComparer.Ordinal);
}
