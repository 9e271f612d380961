/*
 * Boots the game with and without usable layout templates for its managers and compares the error
 * log with the objects that end up at the root. The first case installs the game by hand over the
 * test assets; the second uses GameFixture and breaks the environment template. In both, exactly
 * one environment manager must exist afterwards.
 */
using Lumecask.Client.Tests.Net;
using Lumecask.Client.Tests.Shell;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using NetWork;
using Utils;

namespace Lumecask.Client.Tests.Core;

/// <summary>The managers are copies of their layout templates; a missing template is reported, never silent.</summary>
public sealed class ManagerTemplateTests
{
    [Fact]
    public void The_game_boots_its_managers_from_their_templates()
    {
        // The reset runs before the boot and again in the finally block, so this case neither
        // inherits class-wide values nor leaves its scripted transport behind.
        GameEntry.ResetClassState();
        using var assets = TestAssets.Create();
        using var runtime = Runtime.CreateHeadless(assets.Root, LocalStore.InMemory());
        runtime.Platform.Notifications = new FakeNotifications();
        runtime.Platform.AppInfo = new FakeAppInfo();
        APIManager.Transport = new ScriptedTransport();
        // Capturing starts before Install, so errors logged during the installation are caught
        // too.
        var log = new LogCapture(LogLevel.Warn);
        try
        {
            GameEntry.Install("http://127.0.0.1:9/");
            runtime.Start("Blank");
            runtime.Step();
        }
        finally
        {
            log.Dispose();
            GameEntry.ResetClassState();
        }

        Assert.DoesNotContain(log.Errors, line => line.Contains("Prefab/Manager", StringComparison.Ordinal));
        Assert.Single(runtime.Roots, root => root.Name == "EnvironmentManager" && root.GetComponent<AppEnvironmentManager>() is not null);
        Assert.Single(runtime.Roots, root => root.Name == "APIManager" && root.GetComponent<APIManager>() is not null);
    }

    /// <summary>
    /// Null leaves the template file out. The other row supplies a file that can be read but
    /// carries only an Image and no manager component.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("""{ "name": "EnvironmentManager", "components": [ { "type": "Image" } ] }""")]
    public void Without_a_usable_template_the_manager_is_still_built_and_the_fault_named(string? template)
    {
        using var game = new GameFixture();
        if (template is not null)
        {
            game.WriteAsset("Prefab/Manager/Environment.layout.json", template);
        }

        using (var log = new LogCapture(LogLevel.Warn))
        {
            game.Boot();
            game.Runtime.Step();
            Assert.Contains(log.Errors, line => line.Contains("Prefab/Manager/Environment", StringComparison.Ordinal));
        }

        Assert.True(EnvironmentManager.Instance!.IsValid);
        Assert.Single(game.Runtime.Roots, root => root.GetComponent<AppEnvironmentManager>() is not null);
    }
}
