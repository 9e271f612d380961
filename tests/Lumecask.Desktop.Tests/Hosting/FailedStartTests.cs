/*
 * Breaks one step of the game's start per case, by damaged assets, a blocked data folder or an
 * unknown scene, and checks what GameHost.Start leaves behind. The server is started first and
 * handed over as a task, so the host has to clean it up along with what it built itself. After the
 * expected exception the test looks for a current runtime, an unfinished server task and a port
 * still in use.
 */
using System.Net;
using System.Net.Sockets;
using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Tests.Support;
using Lumecask.Engine;

namespace Lumecask.Desktop.Tests.Hosting;

/// <summary>A start that fails at any step leaves nothing running: no current runtime, no server on its port.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class FailedStartTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so a fault planted in these folders
    /// does not reach the next one.
    /// </summary>
    private readonly TempDir _data = new();
    private readonly TempDir _assets = new();

    public void Dispose()
    {
        _data.Dispose();
        _assets.Dispose();
    }

    [Theory]
    [InlineData("missing scene", "the scene 'Nowhere' was not found")]
    [InlineData("broken scene", "the game could not start the scene 'Title'")]
    [InlineData("server cannot start", "the game server could not start")]
    [InlineData("no build settings", "the build settings EnvironmentConfig/Build.json are missing")]
    [InlineData("save cannot be opened", "localstore.db cannot be opened")]
    public void A_failed_start_disposes_everything_it_built_before_it_throws(string fault, string message)
    {
        var assetsDir = Fixture.AssetsDir;
        // The missing scene has no case here, because its fault is set through BenchScene in the
        // options below.
        switch (fault)
        {
            case "broken scene":
                // The real build settings are copied so that the start gets past them and fails on
                // the scene's unknown component type.
                Directory.CreateDirectory(Path.Combine(_assets.Path, "EnvironmentConfig"));
                File.Copy(Path.Combine(Fixture.AssetsDir, "EnvironmentConfig", "Build.json"), Path.Combine(_assets.Path, "EnvironmentConfig", "Build.json"));
                Directory.CreateDirectory(Path.Combine(_assets.Path, "Scenes"));
                File.WriteAllText(Path.Combine(_assets.Path, "Scenes", "Title.layout.json"), """{ "components": [ { "type": "Missing.Type" } ] }""");
                assetsDir = _assets.Path;
                break;
            case "no build settings":
                Directory.CreateDirectory(Path.Combine(_assets.Path, "Scenes"));
                File.Copy(Path.Combine(Fixture.AssetsDir, "Scenes", "Title.layout.json"), Path.Combine(_assets.Path, "Scenes", "Title.layout.json"));
                assetsDir = _assets.Path;
                break;
            case "server cannot start":
                // A folder standing where the database file belongs keeps it from being opened as
                // a file; the save case below does the same.
                Directory.CreateDirectory(_data.File("server.db"));
                break;
            case "save cannot be opened":
                Directory.CreateDirectory(_data.File(LocalStore.FileName));
                break;
        }

        var options = new DesktopOptions { Headless = true, AssetsDir = assetsDir, DataDir = _data.Path, BenchScene = fault == "missing scene" ? "Nowhere" : null };
        var clock = new GameTimeProvider(DateTimeOffset.UtcNow);
        var port = EmbeddedServer.PickFreePort();
        // The task is not awaited here, so a server that fails to start must surface from
        // GameHost.Start as a GameStartException.
        var server = EmbeddedServer.StartAsync(_data.Path, assetsDir, clock, debugApi: false, verbose: false, port);

        var error = Assert.Throws<GameStartException>(() =>
            GameHost.Start(options, headless: true, new Uri($"http://127.0.0.1:{port}/"), server, clock, _data.Path));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.False(Runtime.HasCurrent);
        Assert.True(server.IsCompleted);
        // Listening on the same port throws if the server still holds it, so reaching Stop proves
        // that the port was released.
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        listener.Stop();
    }
}
