/*
 * Scans C# sources line by line for the forbidden qualifier. RepositoryRoot climbs from this
 * test's own path to the solution, each listed folder is searched with its subfolders, and hits
 * are collected as path, line number and text. The assertion comes last, so one run lists every
 * hit.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Lumecask.Engine.Tests.Core;

/// <summary>
/// Outside the game's code no member is qualified with "this.". The compiler cannot fail a build for it
/// (the rule that reports it runs only in the editor), so the source itself is read here.
/// </summary>
public sealed partial class QualificationRuleTests
{
    /// <summary>
    /// Paths are relative to the repository root. Each folder must exist, since the enumeration
    /// throws for a missing one.
    /// </summary>
    private static readonly string[] Folders = ["src/Lumecask.Engine", "src/Lumecask.Desktop", "src/Lumecask.Server", "tools", "bench", "tests"];

    [Fact]
    public void No_member_outside_the_game_code_is_qualified_with_this()
    {
        var root = RepositoryRoot();
        var faults = new List<string>();
        foreach (var folder in Folders)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                var path = Path.GetRelativePath(root, file).Replace('\\', '/');
                // The slashes on both sides match whole folder names at any depth, so build output
                // of nested projects is skipped too.
                if (path.Contains("/bin/", StringComparison.Ordinal) || path.Contains("/obj/", StringComparison.Ordinal))
                {
                    continue;
                }

                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                {
                    // The match is on plain text, so comments and string literals count as well.
                    if (Qualified().IsMatch(lines[i]))
                    {
                        faults.Add($"{path}:{i + 1}: {lines[i].Trim()}");
                    }
                }
            }
        }

        Assert.Empty(faults);
    }

    private static string RepositoryRoot([CallerFilePath] string path = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(path)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lumecask.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Lumecask.sln not found above " + path);
    }

    /// <summary>
    /// The tests folder is scanned too, but this pattern does not match its own text: a backslash
    /// follows the word there, not a dot.
    /// </summary>
    [GeneratedRegex(@"\bthis\.\w")]
    private static partial Regex Qualified();
}
