/*
 * Forges one asset family twice in a child process and compares the result with itself and with
 * the repository. The test method seeds a temporary folder, calls Forge and Snapshot in turn two
 * times, and then compares the hashes. Both runs share that folder and nothing empties it in
 * between, so the second run meets the output of the first. xUnit builds a new instance for each
 * family, which gives each its own folder for Dispose to delete.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;

namespace Lumecask.ArtForge.Tests;

/// <summary>
/// The forge is run twice the way a developer runs it, one process after the other, into a fresh folder:
/// the second run must change no byte, and what it writes must be the committed assets of that family.
/// </summary>
public sealed class ReproducibleForgeTests : IDisposable
{
    private readonly string _out = Path.Combine(Path.GetTempPath(), "lumecask-forge-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing when the test failed before creating it, for example when no
        // repository root was found, and deleting a missing folder would throw.
        if (Directory.Exists(_out))
        {
            Directory.Delete(_out, recursive: true);
        }
    }

    [Theory]
    [InlineData("common")]
    [InlineData("animators")]
    [InlineData("props")]
    [InlineData("appicon")]
    public void A_second_run_changes_no_byte_and_matches_the_committed_assets(string family)
    {
        var repo = RepositoryRoot();
        var assets = Path.Combine(repo, "assets");
        Directory.CreateDirectory(Path.Combine(_out, "Fonts"));
        // The font is placed before the forge runs. Snapshot skips Fonts/, so this copy never
        // counts as forged output.
        File.Copy(Path.Combine(assets, "Fonts", "MTLmr3m.ttf"), Path.Combine(_out, "Fonts", "MTLmr3m.ttf"));
        var master = Path.Combine(repo, "src", "Lumecask.Server", "Master");

        Forge(family, master);
        var first = Snapshot();
        Forge(family, master);
        var second = Snapshot();

        // Two empty snapshots would be equal and have nothing stale, so a forge that wrote nothing
        // would otherwise pass.
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
        // The comparison goes from forged files to committed ones, because the assets folder also
        // holds the other families. A file is stale when its committed twin is missing or has
        // another hash.
        var stale = first.Where(file => !File.Exists(Path.Combine(assets, file.Key)) || Hash(Path.Combine(assets, file.Key)) != file.Value)
            .Select(file => file.Key)
            .ToList();
        Assert.True(stale.Count == 0, $"the committed {family} assets are not what the forge makes (regenerate the family): {string.Join(", ", stale.Take(10))}");
    }

    private void Forge(string family, string master)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Lumecask.ArtForge.dll"), "--out", _out, "--only", family, "--master", master })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Both pipes have to be drained at once: if the child filled the error pipe while only its
        // output was being read, both processes would wait for ever.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the forge did not finish");
        Assert.True(process.ExitCode == 0, $"the forge failed ({process.ExitCode}): {output}{errors.Result}");
    }

    /// <summary>Every forged file by its path under the output folder, with its content's hash.</summary>
    private SortedDictionary<string, string> Snapshot()
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(_out, "*", SearchOption.AllDirectories))
        {
            // On Windows "Fonts\a.ttf" becomes "Fonts/a.ttf", so the prefix test below and the
            // keys work alike on every platform.
            var relative = Path.GetRelativePath(_out, file).Replace('\\', '/');
            if (!relative.StartsWith("Fonts/", StringComparison.Ordinal))
            {
                files[relative] = Hash(file);
            }
        }

        return files;
    }

    private static string Hash(string file) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));

    /// <summary>
    /// The compiler fills in the path of this source file. The search climbs from the test binaries
    /// first and then from the source folder, which still finds the solution when the build output
    /// lies outside the repository.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string path = "")
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(path)! })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Lumecask.sln")))
                {
                    return dir.FullName;
                }
            }
        }

        throw new DirectoryNotFoundException("Lumecask.sln not found above " + AppContext.BaseDirectory);
    }
}
