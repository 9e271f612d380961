/*
 * Checks how the AppManager root boots, with good and broken assets, when it is loaded twice and
 * when it is reset. Each test creates its own GameFixture, changes assets or switches first, calls
 * Boot and then steps the runtime frame by frame. The order matters, because managers are listed
 * by Boot but become ready only in a later frame. Instances and the log switch are class-wide, so
 * tests that ran at the same time would disturb each other.
 */
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using Utils;

namespace Lumecask.Client.Tests.Core;

public sealed class AppManagerBootTests
{
    [Fact]
    public void Boot_lists_the_environment_manager_which_turns_valid_one_frame_later()
    {
        using var game = new GameFixture();

        var app = game.Boot();

        // Single returns the only element and fails if there is a second, so this also proves that
        // no other manager is on the boot list.
        var environment = Assert.IsType<AppEnvironmentManager>(Assert.Single(app.m_ManagerList));
        Assert.Equal("EnvironmentManager", environment.Name);
        Assert.Same(environment, EnvironmentManager.Instance);
        // This has to be read before the first step, since one frame later the manager is valid
        // and the count is 1.
        Assert.False(environment.IsValid);
        Assert.Equal(0, app.InitializedCount);

        game.Runtime.Step();

        Assert.True(environment.IsValid);
        Assert.Equal(1, app.InitializedCount);
        Assert.Equal(GameFixture.EndPoint, EnvironmentManager.GetAPIEndPoint());
    }

    [Fact]
    public void The_root_and_its_managers_survive_scene_changes()
    {
        using var game = new GameFixture();

        var app = game.Boot();
        game.Runtime.Step();

        Assert.Equal("AppManager", app.Name);
        // Survival is read from the persistence flag of the nodes; no other scene is loaded here.
        Assert.True(app.Node.IsPersistent);
        Assert.True(EnvironmentManager.Instance!.Node.IsPersistent);
    }

    [Fact]
    public void Without_its_configuration_the_environment_stays_invalid_and_the_end_point_empty()
    {
        using var game = new GameFixture(withEnvironment: false);

        game.Boot();
        // A good configuration is valid after one step, so three steps show that the invalid state
        // lasts and is not just early.
        game.Runtime.Step(3);

        Assert.False(EnvironmentManager.Instance!.IsValid);
        Assert.Equal("", EnvironmentManager.GetAPIEndPoint());
        // With an empty end point the address is only the relative path.
        Assert.Equal("home", NetWork.APIDefine.Url(NetWork.API.Home));
    }

    [Fact]
    public void A_broken_configuration_reads_as_missing_and_the_boot_goes_on()
    {
        using var game = new GameFixture();
        // The text stops after the colon, so it cannot be parsed. It must be written before Boot
        // for the boot to meet it.
        game.WriteAsset("EnvironmentConfig/User.json", "{ \"releaseApi\": ");
        using var log = new LogCapture();

        var app = game.Boot();
        game.Runtime.Step(2);

        Assert.Contains(log.Errors, line => line.Contains("EnvironmentConfig/User", StringComparison.Ordinal));
        Assert.False(EnvironmentManager.Instance!.IsValid);
        Assert.Equal("", EnvironmentManager.GetAPIEndPoint());
        // The count covers managers that have finished initialising, not valid ones: it reaches 1
        // although IsValid stays false.
        Assert.Equal(1, app.InitializedCount);
        Assert.NotEqual("", Data.Player.Player.Credentials);
        Assert.Equal("Android", Data.Player.Player.UserAgent);
    }

    [Fact]
    public void A_broken_shell_template_is_reported_and_the_boot_goes_on()
    {
        using var game = new GameFixture();
        // This is well-formed JSON that names an unknown component type, so the failure comes from
        // building the template and not from parsing it.
        game.WriteAsset("Prefab/Common/CommonObject.layout.json", "{ \"name\": \"CommonObject\", \"components\": [ { \"type\": \"No.Such.Type\" } ] }");
        var errors = new List<string>();
        void Listen(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        }

        // The event belongs to the class and outlives the fixture, so the handler is removed in
        // the finally block; otherwise it would go on listening during later tests.
        Log.Written += Listen;
        try
        {
            game.Boot();
            game.Runtime.Step();
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Contains(errors, line => line.Contains("Prefab/Common/CommonObject", StringComparison.Ordinal));
        Assert.True(EnvironmentManager.Instance!.IsValid);
        Assert.NotEqual("", Data.Player.Player.Credentials);
        // The shell is left out completely while the environment still becomes valid, so one
        // broken template does not stop the other boot steps.
        Assert.DoesNotContain(game.Runtime.Roots, root => root.Name == "CommonController");
    }

    [Fact]
    public void A_second_root_destroys_itself_and_the_first_stays()
    {
        using var game = new GameFixture();
        var app = game.Boot();
        game.Runtime.Step();

        var second = new Node("AnotherRoot").AddComponent<AppManager>();
        // The duplicate is checked only after a frame has passed, and both the component and its
        // node must be gone by then.
        game.Runtime.Step();

        Assert.False(second.IsAlive());
        Assert.False(second.Node.IsAlive());
        Assert.True(app.IsAlive());
        Assert.Same(app, AppManager.Instance);
        Assert.Single(app.m_ManagerList);
    }

    [Fact]
    public void Loading_the_instance_twice_keeps_one_root()
    {
        using var game = new GameFixture();
        var app = game.Boot();

        AppManager.LoadInstance();
        game.Runtime.Step();

        Assert.Same(app, AppManager.Instance);
        Assert.Single(game.Runtime.Roots, root => root.GetComponent<AppManager>() is not null);
    }

    [Fact]
    public void The_boot_switches_the_debug_log_off_unless_the_host_keeps_it()
    {
        using (var game = new GameFixture())
        {
            // The log is switched on before each Boot, so the value read afterwards is the result
            // of the boot and not a leftover.
            Log.Enabled = true;
            game.Boot();
            Assert.False(Log.Enabled);
        }

        using (var game = new GameFixture())
        {
            Log.Enabled = true;
            AppManager.KeepDebugLog = true;
            game.Boot();
            Assert.True(Log.Enabled);
        }
    }

    [Fact]
    public void A_reset_boots_again_with_one_environment_manager()
    {
        using var game = new GameFixture();
        var app = game.Boot();
        game.Runtime.Step();
        var environment = EnvironmentManager.Instance;

        // A reset keeps the same manager object and makes it invalid at once; it becomes valid
        // again during the following steps, so callers cannot rely on it straight after the reset.
        AppManager.ResetInstance();

        Assert.Same(environment, Assert.Single(app.m_ManagerList));
        Assert.False(environment!.IsValid);
        game.Runtime.Step(2);
        Assert.True(environment.IsValid);
        Assert.Equal(1, app.ResetCount);
    }
}
