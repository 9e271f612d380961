using System.Net;
using System.Net.Sockets;
using Lumecask.Engine;
using Lumecask.Server.Hosting;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Lumecask.Desktop.Hosting;

/// <summary>Starts the game server inside this process on 127.0.0.1 with a free port.</summary>
public static class EmbeddedServer
{
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    /// <summary>
    /// A loopback port that is free now, so the game's end point is known before the server has bound
    /// it and the game can start while the server does.
    /// </summary>
    public static int PickFreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            return ((IPEndPoint)listener.LocalEndpoint).Port;
        }
        finally
        {
            listener.Stop();
        }
    }

    private static double BenchClock() => Bench.BenchRecorder.SecondsSinceProcessStart();

    /// <summary>Starts the server; a failure or a start that takes too long is a <see cref="GameStartException"/>.</summary>
    public static async Task<GameServer> StartAsync(string dataDir, string assetsDir, TimeProvider clock, bool debugApi, bool verbose, int port = 0, int? randomSeed = null)
    {
        var buildConfig = Path.Combine(assetsDir, "EnvironmentConfig", "Build.json");
        var options = new GameServerOptions
        {
            DataDir = dataDir,
            Port = port,
            DebugApi = debugApi,
            TimeProvider = clock,
            RandomSeed = randomSeed,
            // The very file the game reads: a missing one stops the start rather than the server falling back to a copy of its own.
            BuildConfigPath = buildConfig,
            MinimumLogLevel = verbose ? LogLevel.Warning : LogLevel.None,
        };
        using var timeout = new CancellationTokenSource(StartTimeout);
        try
        {
            var server = await GameServer.StartAsync(options, timeout.Token).ConfigureAwait(false);
            Bench.StartupPhases.Mark("server-listening");
            Log.Info($"Game server listening on {server.BaseAddress} ({BenchClock():0.000} s after start)");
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
