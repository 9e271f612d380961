/*
 * Checks where the build settings come from: the build asset, with environment variables replacing
 * single values. BuildSettings.Current is read after the fixture, the asset or the variables are
 * in place, and GameConstant is checked to give values from the same settings. Further tests cover
 * an asset that cannot be read and the shape of the repository's own development asset.
 */
using System.Runtime.CompilerServices;
using Common.Constant;
using Lumecask.Client.Tests.Support;
using Utils;

namespace Lumecask.Client.Tests.Core;

public sealed class BuildSettingsTests
{
    [Fact]
    public void Settings_come_from_the_build_asset()
    {
        using var game = new GameFixture();

        var settings = BuildSettings.Current;

        Assert.Equal("Lc2rzkzxQpoJqj06", settings.AesKey);
        Assert.Equal("Lc7amberLampIv16", settings.AesIv);
        Assert.Equal("com.example.bar", GameConstant.BUNDLE_ID);
        // The Android store id is the bundle id itself, while the iOS one is a separate value.
        Assert.Equal(GameConstant.BUNDLE_ID, GameConstant.STORE_ID_ANDROID);
        Assert.Equal("123", GameConstant.STORE_ID_IOS);
        Assert.Equal("https://example.com/contact", GameConstant.HELP_CONTACT);
        // The placeholder has to come through unfilled, as the setting is a format and not a
        // finished address.
        Assert.Equal("https://example.com/app?id={0}", settings.StorePageFormat);
    }

    [Fact]
    public void The_environment_replaces_the_secrets_without_touching_the_asset()
    {
        using var game = new GameFixture();
        // Environment variables belong to the whole process, so the finally block removes them by
        // setting null; left in place they would change the settings that other tests read.
        Environment.SetEnvironmentVariable(BuildSettings.AesKeyVariable, "0123456789abcdef");
        Environment.SetEnvironmentVariable(BuildSettings.ApiKeyVariable, "k");
        try
        {
            var settings = BuildSettings.Current;

            Assert.Equal("0123456789abcdef", settings.AesKey);
            // Replacement works value by value: this one has no variable set here and still comes
            // from the asset.
            Assert.Equal("Lc7amberLampIv16", settings.AesIv);
            Assert.Equal("k", settings.ApiKey);
        }
        finally
        {
            Environment.SetEnvironmentVariable(BuildSettings.AesKeyVariable, null);
            Environment.SetEnvironmentVariable(BuildSettings.ApiKeyVariable, null);
        }

        // Once the variable is gone the asset's value is back, so Current does not hold on to what
        // it read earlier.
        Assert.Equal("Lc2rzkzxQpoJqj06", BuildSettings.Current.AesKey);
    }

    [Fact]
    public void A_broken_build_asset_is_reported_and_reads_as_empty_settings()
    {
        using var game = new GameFixture();
        // Broken twice, with a number where the setting is text and no closing brace. The failure
        // ends in a logged error naming the asset and in empty texts, not in an exception.
        game.WriteAsset("EnvironmentConfig/Build.json", "{ \"AesKey\": 5 ");
        using var log = new LogCapture();

        var settings = BuildSettings.Current;

        Assert.Equal("", settings.AesKey);
        Assert.Equal("", GameConstant.HELP_CONTACT);
        Assert.Contains(log.Errors, line => line.Contains(BuildSettings.AssetPath, StringComparison.Ordinal));
    }

    [Fact]
    public void The_committed_development_settings_have_the_agreed_shapes()
    {
        // The path climbs three folders from this test's own, Core, Lumecask.Client.Tests and
        // tests, and then enters assets. The text is copied into the fixture so that it is read
        // the same way as in the game.
        var root = FindRepositoryAssets();
        using var game = new GameFixture();
        game.WriteAsset("EnvironmentConfig/Build.json", File.ReadAllText(Path.Combine(root, "EnvironmentConfig", "Build.json")));

        var settings = BuildSettings.Current;

        // AES takes a 16-byte key for AES-128 and a 16-byte initialization vector. Length counts
        // characters, so the ASCII check below is what makes 16 characters equal 16 bytes.
        Assert.Equal(16, settings.AesKey.Length);
        Assert.Equal(16, settings.AesIv.Length);
        Assert.Equal(35, settings.ApiKey.Length);
        Assert.All(settings.AesKey + settings.AesIv + settings.ApiKey, c => Assert.True(char.IsAscii(c)));
    }

    // Found from this source file so that any build output folder works.
    private static string FindRepositoryAssets([CallerFilePath] string sourceFile = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(sourceFile)!, "..", "..", "..", "assets"));
}
