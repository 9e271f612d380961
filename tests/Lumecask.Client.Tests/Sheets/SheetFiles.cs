using System.Runtime.CompilerServices;
using System.Text.Json;
using Lumecask.Engine;

namespace Lumecask.Client.Tests.Sheets;

/// <summary>Reads the delivered text-sheet files and the server's master data from the checkout.</summary>
internal static class SheetFiles
{
    public static string RepoRoot { get; } = FindRoot();

    public static string AssetText(string resourcePath)
    {
        return File.ReadAllText(Path.Combine(RepoRoot, "assets", resourcePath + ".json"));
    }

    /// <summary>Loads a delivered sheet the way the game does: by resource path through a runtime over the real assets folder.</summary>
    public static T Load<T>(string resourcePath) where T : class
    {
        using var runtime = Runtime.CreateHeadless(Path.Combine(RepoRoot, "assets"));
        return Assets.Load<T>(resourcePath) ?? throw new FileNotFoundException($"no asset at {resourcePath}");
    }

    public static JsonElement Master(string fileName)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoRoot, "src", "Lumecask.Server", "Master", fileName)));
        return document.RootElement.Clone();
    }

    private static string FindRoot([CallerFilePath] string sourceFile = "")
    {
        foreach (var start in new[] { Path.GetDirectoryName(sourceFile), AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = start; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            {
                if (File.Exists(Path.Combine(dir, "Lumecask.sln")))
                {
                    return dir;
                }
            }
        }
        throw new DirectoryNotFoundException("the repository root (Lumecask.sln) was not found");
    }
}
