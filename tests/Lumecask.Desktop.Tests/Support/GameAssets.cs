using Lumecask.Desktop.Hosting;

namespace Lumecask.Desktop.Tests.Support;

/// <summary>The game's own assets folder, and copies of it that a test may change.</summary>
internal static class GameAssets
{
    public static string Folder => AssetsLocator.FindDefault(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no assets folder above the tests");

    /// <summary>Copies every file under <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
