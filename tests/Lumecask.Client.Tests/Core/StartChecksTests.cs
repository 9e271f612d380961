/*
 * Feeds GameEntry.Verify broken assets and expects an InvalidOperationException that names both
 * the file and the reason. The settings tests spoil Build.json under the fixture's asset root; the
 * template tests build a folder of symbolic links to the repository's assets with one popup
 * template swapped or left out. One test runs Verify over intact assets, so a check that refused
 * everything would be noticed. A runtime is created before each Verify call, which takes no
 * arguments.
 */
using Common;
using Common.Constant;
using Lumecask.Client;
using Lumecask.Client.Tests.Shell;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using Utils;

namespace Lumecask.Client.Tests.Core;

/// <summary>What the game checks before its first scene: build settings it can use and shell templates that can show a popup.</summary>
[Collection(ShellCollection.Name)]
public sealed class StartChecksTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "lumecask-start-checks-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit makes a new instance per case, so this removes one case's folder. Cases that never
    /// call ShellWith have none, and the resulting DirectoryNotFoundException is an IOException, so
    /// it is swallowed. The recursive delete removes links, not their targets.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// In order: no file, JSON cut off before its closing brace, a 5-character key where 16 are
    /// needed, and keys of the right length with an empty ApiKey.
    /// </summary>
    [Theory]
    [InlineData(null, "are missing")]
    [InlineData("{ \"AesKey\": 5 ", "cannot be read")]
    [InlineData("""{ "AesKey": "short", "AesIv": "Lc7amberLampIv16", "ApiKey": "k" }""", "need AesKey and AesIv of 16 characters")]
    [InlineData("""{ "AesKey": "Lc7nightBarKey16", "AesIv": "Lc7amberLampIv16", "ApiKey": "" }""", "an ApiKey")]
    public void Build_settings_the_game_cannot_use_stop_it_naming_the_file(string? file, string reason)
    {
        using var game = new GameFixture();
        var path = Path.Combine(game.AssetsRoot, "EnvironmentConfig", "Build.json");
        if (file is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, file);
        }

        var error = Assert.Throws<InvalidOperationException>(GameEntry.Verify);

        Assert.Contains(BuildSettings.AssetPath + ".json", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_s_own_assets_pass_the_checks()
    {
        using var assets = TestAssets.Create();
        using var runtime = Runtime.CreateHeadless(assets.Root);

        GameEntry.Verify();
    }

    /// <summary>
    /// In order: JSON that breaks off, the right component without its message, a valid node
    /// lacking its controller, and no file at all.
    /// </summary>
    [Theory]
    [InlineData("ErrorDialog", "{ \"name\": \"ErrorDialog\", ", "is damaged")]
    [InlineData("ErrorDialog", """{ "name": "ErrorDialog", "components": [ { "type": "Common.ErrorDialog" } ] }""", "its ErrorDialog has no message")]
    [InlineData("[Prefab]Dialog", """{ "name": "Dialog" }""", "it has no DialogController")]
    [InlineData("DialogSmall", null, "it is missing")]
    public void A_damaged_popup_template_stops_the_game_naming_the_file(string template, string? text, string reason)
    {
        var root = ShellWith(template, text);
        using var runtime = Runtime.CreateHeadless(root);

        var error = Assert.Throws<InvalidOperationException>(GameEntry.Verify);

        Assert.Contains(GameConstant.PREFAB_COMMON_PREFAB_PATH + template + ".layout.json", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    // The repository's assets with one shell template replaced (null: removed); nothing of the repository is written.
    private string ShellWith(string template, string? text)
    {
        var common = Path.Combine(_root, "Prefab", "Common");
        Directory.CreateDirectory(common);
        // Each call links one level and skips the entry that must be real: Prefab, then Common,
        // then the template. Were Common or the template a link, the write below would go through
        // it into the repository.
        LinkAll(TestAssets.RepositoryAssets, _root, skip: "Prefab");
        LinkAll(Path.Combine(TestAssets.RepositoryAssets, "Prefab"), Path.Combine(_root, "Prefab"), skip: "Common");
        LinkAll(Path.Combine(TestAssets.RepositoryAssets, "Prefab", "Common"), common, skip: template + ".layout.json");
        if (text is not null)
        {
            File.WriteAllText(Path.Combine(common, template + ".layout.json"), text);
        }

        return _root;
    }

    /// <summary>
    /// Links only the direct entries, since a linked folder brings its contents along. The target
    /// folder must already exist.
    /// </summary>
    private static void LinkAll(string from, string to, string skip)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(entry);
            if (name == skip)
            {
                continue;
            }

            // Windows tells folder links from file links, so the kind has to match the entry.
            if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(Path.Combine(to, name), entry);
            }
            else
            {
                File.CreateSymbolicLink(Path.Combine(to, name), entry);
            }
        }
    }
}
