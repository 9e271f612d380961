using Lumecask.Engine;
using Lumecask.Server.Hosting;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Lumecask.Desktop.Hosting;

/// <summary>Starts the game server inside this process on 127.0.0.1 with a free port.</summary>
public static class EmbeddedServer
{
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Starts the server; a failure or a start that takes too long is a <see cref="GameStartException"/>.</summary>
    public static async Task<GameServer> StartAsync(string dataDir, string assetsDir, TimeProvider clock, bool debugApi, bool verbose)
    {
        var buildConfig = Path.Combine(assetsDir, "EnvironmentConfig", "Build.json");
        var options = new GameServerOptions
        {
            DataDir = dataDir,
            Port = 0,
            DebugApi = debugApi,
            TimeProvider = clock,
            // Without one in the assets folder, the server finds the build settings beside itself.
            BuildConfigPath = File.Exists(buildConfig) ? buildConfig : null,
            MinimumLogLevel = verbose ? LogLevel.Warning : LogLevel.None,
        };
        using var timeout = new CancellationTokenSource(StartTimeout);
        try
        {
            var server = await GameServer.StartAsync(options, timeout.Token).ConfigureAwait(false);
            Log.Info($"Game server listening on {server.BaseAddress}");
            return server;
        }
        catch (GameServerStartException e)
        {
            throw new GameStartException($"the game server could not start: {e.Message}", e);
        }
        catch (OperationCanceledException e)
        {
            throw new GameStartException($"the game server did not start within {StartTimeout.TotalSeconds:0} seconds", e);
        }
    }
}
