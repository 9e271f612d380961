using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Lumecask.Server.Config;
using Lumecask.Server.Hosting;

namespace Lumecask.Server.Tests.Hosting;

public sealed class StartTests
{
    [Fact]
    public async Task A_port_in_use_is_a_clear_start_error()
    {
        using var blocker = new TcpListener(IPAddress.Loopback, 0);
        blocker.Start();
        var port = ((IPEndPoint)blocker.LocalEndpoint).Port;
        var dir = TempDir();

        var error = await Assert.ThrowsAsync<GameServerStartException>(() => GameServer.StartAsync(Options(dir, port)));

        Assert.Contains(port.ToString(), error.Message, StringComparison.Ordinal);
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("notaurl")]
    [InlineData("http://127.0.0.1:notaport")]
    [InlineData("ftp://127.0.0.1:2121")]
    public async Task An_unreadable_listen_address_is_a_clear_start_error(string url)
    {
        var dir = TempDir();

        var error = await Assert.ThrowsAsync<GameServerStartException>(
            () => GameServer.StartAsync(new GameServerOptions { DataDir = dir, Urls = [url] }));

        Assert.Contains(url, error.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(dir));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(65536)]
    public async Task A_port_outside_the_port_range_is_a_clear_start_error(int port)
    {
        var dir = TempDir();

        var error = await Assert.ThrowsAsync<GameServerStartException>(() => GameServer.StartAsync(Options(dir, port)));

        Assert.Contains(port.ToString(CultureInfo.InvariantCulture), error.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public async Task An_unusable_data_dir_is_a_clear_start_error()
    {
        var file = Path.GetTempFileName();

        var error = await Assert.ThrowsAsync<GameServerStartException>(() => GameServer.StartAsync(Options(Path.Combine(file, "sub"), 0)));

        Assert.Contains("Data directory", error.Message, StringComparison.Ordinal);
        File.Delete(file);
    }

    [Fact]
    public async Task The_base_address_is_loopback_ends_in_a_slash_and_the_data_survives_a_restart()
    {
        var dir = TempDir();
        await using (var first = await GameServer.StartAsync(Options(dir, 0)))
        {
            Assert.Equal("127.0.0.1", first.BaseAddress.Host);
            Assert.EndsWith("/", first.BaseAddress.AbsoluteUri, StringComparison.Ordinal);
        }

        await using var second = await GameServer.StartAsync(Options(dir, 0));
        Assert.True(File.Exists(Path.Combine(dir, "server.db")));
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("LUMECASK_AES_KEY", "0123456789abcdef", "0123456789abcdef", "Lc7amberLampIv16")]
    [InlineData("LUMECASK_AES_IV", "fedcba9876543210", "Lc7nightBarKey16", "fedcba9876543210")]
    public void Environment_overrides_win_over_the_build_file(string variable, string value, string key, string iv)
    {
        var settings = BuildSettingsLoader.Load(BuildSettingsLoader.Locate(AppContext.BaseDirectory), name => name == variable ? value : null);

        Assert.Equal((key, iv), (settings.AesKey, settings.AesIv));
        Assert.DoesNotContain(settings.ApiKey, settings.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_key_of_the_wrong_length_is_refused() =>
        Assert.Throws<InvalidOperationException>(() =>
            BuildSettingsLoader.Load(BuildSettingsLoader.Locate(AppContext.BaseDirectory), name => name == "LUMECASK_AES_KEY" ? "short" : null));

    private static GameServerOptions Options(string dir, int port) => new() { DataDir = dir, Port = port };

    private static string TempDir() => Path.Combine(Path.GetTempPath(), "lumecask-start-" + Guid.NewGuid().ToString("N"));
}
