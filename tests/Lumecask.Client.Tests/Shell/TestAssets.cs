/*
 * Builds a temporary assets folder in which each top-level entry of the repository's assets except
 * Scenes is a symbolic link, while Scenes is a real folder with layouts written by the test.
 * Create makes the folder and two starting scenes, WriteScene and Write add files, and Dispose
 * takes the links away before it deletes the rest. The repository is found by walking up from the
 * build output, or else from this source file, to the folder that holds Lumecask.sln.
 */
using System.Runtime.CompilerServices;

namespace Lumecask.Client.Tests.Shell;

/// <summary>
/// An assets folder for one test: the repository's assets linked in, plus scenes the test writes
/// itself, so shell tests can change scenes without touching the game's own scenes.
/// </summary>
public sealed class TestAssets : IDisposable
{
    private TestAssets(string root) => Root = root;

    public string Root { get; }

    public static string RepositoryAssets { get; } = FindRepositoryAssets();

    public static TestAssets Create()
    {
        var root = Path.Combine(Path.GetTempPath(), "lumecask-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        foreach (var entry in Directory.EnumerateFileSystemEntries(RepositoryAssets))
        {
            var name = Path.GetFileName(entry);
            if (name == "Scenes")
            {
                // Left out so that the real folder made below can take this name and test layouts
                // do not land in the repository.
                continue;
            }

            var link = Path.Combine(root, name);
            if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(link, entry);
            }
            else
            {
                File.CreateSymbolicLink(link, entry);
            }
        }

        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        var assets = new TestAssets(root);
        assets.WriteScene("Blank", """{ "name": "Blank", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] } }""");
        assets.WriteScene("Other", """{ "name": "Other", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] } }""");
        return assets;
    }

    public void WriteScene(string name, string layout) =>
        File.WriteAllText(Path.Combine(Root, "Scenes", name + ".layout.json"), layout);

    public void Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        try
        {
            // Links are removed without following them into the repository.
            foreach (var entry in Directory.EnumerateFileSystemEntries(Root))
            {
                var info = new FileInfo(entry);
                // LinkTarget is null for a real entry such as Scenes, which is left to the
                // recursive delete below.
                if (info.LinkTarget is not null)
                {
                    info.Delete();
                }
            }

            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string FindRepositoryAssets()
    {
        // Builds with their own artifacts folder run outside the repository; the source file still lies in it.
        foreach (var start in new[] { AppContext.BaseDirectory, SourceDirectory() })
        {
            // Starting in /repo/tests/x/bin, the walk tries each parent until /repo holds the
            // solution, and the result is /repo/assets.
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Lumecask.sln")))
                {
                    return Path.Combine(dir.FullName, "assets");
                }
            }
        }

        throw new DirectoryNotFoundException("Lumecask.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The compiler fills in path with this file's location at build time, so callers must pass no
    /// argument.
    /// </summary>
    private static string SourceDirectory([CallerFilePath] string path = "") => Path.GetDirectoryName(path) ?? path;
}
