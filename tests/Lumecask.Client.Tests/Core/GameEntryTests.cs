/*
 * Checks GameEntry.Install, which validates the server address, keeps it for the environment and
 * arranges for the root to boot when the runtime starts. Tests therefore call Install on a fresh
 * fixture and then Runtime.Start, instead of the fixture's own Boot. They cover the address's
 * final form, unusable configuration assets, a repeated install, the debug log and refused
 * addresses.
 */
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using NetWork;
using Utils;

namespace Lumecask.Client.Tests.Core;

public sealed class GameEntryTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000/")]
    [InlineData("http://127.0.0.1:5000/", "http://127.0.0.1:5000/")]
    [InlineData("https://bar.example/api/v1", "https://bar.example/api/v1/")]
    public void Install_points_the_game_at_the_server_and_boots_it_on_start(string endPoint, string expected)
    {
        using var game = new GameFixture();

        GameEntry.Install(endPoint);
        game.Runtime.Start(null);

        Assert.NotNull(AppManager.Instance);
        Assert.Equal(expected, EnvironmentManager.GetAPIEndPoint());
        Assert.Equal(expected + "order/receive", APIDefine.Url(API.OrderReceive));
        var config = Assets.Load<EnvironmentConfig>("EnvironmentConfig/User")!;
        // The asset's own address stays as it was, so the installed one takes precedence without
        // being written into the loaded configuration.
        Assert.Equal("http://127.0.0.1:8080/", config.localApi.LocalAPIEndPoint);
    }

    /// <summary>
    /// The rows are no asset, JSON cut short, valid JSON of the wrong shape, and an empty text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[1, 2")]
    [InlineData("42")]
    [InlineData("")]
    public void Install_works_whatever_the_configuration_asset_holds(string? userAsset)
    {
        // Null: no configuration asset at all; otherwise the asset's broken or empty text.
        using var game = new GameFixture(withEnvironment: userAsset is not null);
        if (userAsset is not null)
        {
            game.WriteAsset("EnvironmentConfig/User.json", userAsset);
        }

        GameEntry.Install("http://127.0.0.1:7/");
        game.Runtime.Start(null);
        game.Runtime.Step();

        Assert.Equal("http://127.0.0.1:7/", EnvironmentManager.GetAPIEndPoint());
        // An installed address is enough to make the environment valid, whereas a plain boot
        // without a usable configuration stays invalid.
        Assert.True(EnvironmentManager.Instance!.IsValid);
    }

    [Fact]
    public void Installing_twice_boots_once()
    {
        using var game = new GameFixture();

        GameEntry.Install("http://127.0.0.1:1/");
        // The second call replaces the address but must not add a second boot, hence one root and
        // the later address.
        GameEntry.Install("http://127.0.0.1:2/");
        game.Runtime.Start(null);

        Assert.Equal("http://127.0.0.1:2/", EnvironmentManager.GetAPIEndPoint());
        Assert.Single(game.Runtime.Roots, root => root.GetComponent<AppManager>() is not null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_verbose_host_keeps_its_debug_log_after_the_boot(bool verbose)
    {
        using var game = new GameFixture();
        // Set before Install so that the host's choice is known by the time the boot would switch
        // the log off. The false row shows that Install does not switch it on either.
        Log.Enabled = verbose;

        GameEntry.Install("http://127.0.0.1:7/");
        game.Runtime.Start(null);

        Assert.Equal(verbose, Log.Enabled);
    }

    /// <summary>
    /// Refused are an empty text, an address without a scheme, two schemes other than http and
    /// https, and a web address with a brace placeholder in its path.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("127.0.0.1:5000")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("file:///etc/")]
    [InlineData("http://127.0.0.1:5000/{0}/")]
    public void An_end_point_that_is_not_a_web_address_is_refused(string endPoint)
    {
        using var game = new GameFixture();

        Assert.Throws<ArgumentException>(() => GameEntry.Install(endPoint));
        // The check comes before anything is hooked up, so a refused install leaves no boot
        // waiting for the next start.
        Assert.Null(Runtime.OnLoaded);
    }
}
