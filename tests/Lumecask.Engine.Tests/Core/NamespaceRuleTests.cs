/*
 * Reads the engine's source files as text and checks that folders and namespaces agree.
 * EngineSource finds the source folder from the path of this test, the files are grouped by their
 * top-level folder, and NamespaceOf takes the namespace from each one. Faults are gathered over
 * all folders before the single assertion, so one run reports the lot.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Lumecask.Engine.Tests.Core;

public sealed partial class NamespaceRuleTests
{
    private const string Root = "Lumecask.Engine";

    [Fact]
    public void Each_top_level_folder_has_one_namespace_the_root_or_its_own_name()
    {
        var source = EngineSource();
        var faults = new List<string>();
        // Paths are made relative with forward slashes first, because the filter and the grouping
        // both rely on that form. Files directly in the source folder get an empty key.
        var byFolder = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(source, file).Replace('\\', '/'))
            .Where(path => !path.StartsWith("bin/", StringComparison.Ordinal) && !path.StartsWith("obj/", StringComparison.Ordinal))
            .GroupBy(path => path.Contains('/', StringComparison.Ordinal) ? path[..path.IndexOf('/', StringComparison.Ordinal)] : string.Empty);
        foreach (var folder in byFolder)
        {
            var namespaces = folder.GroupBy(path => NamespaceOf(Path.Combine(source, path))).ToList();
            if (namespaces.Count > 1)
            {
                faults.Add($"{folder.Key}/ mixes {string.Join(", ", namespaces.Select(n => $"{n.Key} ({n.First()})"))}");
            }

            // Files under Audio/ may use Lumecask.Engine or Lumecask.Engine.Audio. Deeper folders
            // count towards their top folder and earn no namespace of their own.
            var allowed = folder.Key.Length == 0 ? new[] { Root } : [Root, $"{Root}.{folder.Key}"];
            faults.AddRange(namespaces.Where(n => !allowed.Contains(n.Key)).Select(n => $"{n.First()} is in {n.Key}"));
        }

        Assert.Empty(faults);
    }

    private static string NamespaceOf(string file)
    {
        var match = FileScopedNamespace().Match(File.ReadAllText(file));
        // "(none)" is never an allowed name, so a file without a file-scoped namespace is
        // reported.
        return match.Success ? match.Groups[1].Value : "(none)";
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so the sources must still lie
    /// where they were built.
    /// </summary>
    private static string EngineSource([CallerFilePath] string path = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(path)!); dir is not null; dir = dir.Parent)
        {
            var engine = Path.Combine(dir.FullName, "src", "Lumecask.Engine");
            if (File.Exists(Path.Combine(dir.FullName, "Lumecask.sln")) && Directory.Exists(engine))
            {
                return engine;
            }
        }

        throw new DirectoryNotFoundException("src/Lumecask.Engine not found above " + path);
    }

    /// <summary>
    /// Multiline lets ^ match at the start of each line, as using lines usually come first.
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex FileScopedNamespace();
}
