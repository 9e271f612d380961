using System.Net;
using System.Runtime.CompilerServices;
using Lumecask.Server.Auth;
using Lumecask.Server.Config;
using Lumecask.Server.Endpoints;
using Lumecask.Server.Game;
using Lumecask.Server.MasterData;
using Lumecask.Server.Protocol;
using Lumecask.Server.Store;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;
using System.Diagnostics.Metrics;

namespace Lumecask.Server.Hosting;

/// <summary>A running game server: HTTP API, rules and store.</summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _stopped;
    private int _disposed;

    private GameServer(WebApplication app, Uri baseAddress)
    {
        _app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The bound end point, ending in "/".</summary>
    public Uri BaseAddress { get; }

    public IServiceProvider Services => _app.Services;

    public static async Task<GameServer> StartAsync(GameServerOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        RequireListenAddress(options);
        var settings = Attempt(() => BuildSettingsLoader.Load(options.BuildConfigPath), "Build settings");
        var master = Attempt(() => MasterCatalog.Load(options.MasterDirectory), "Master data");
        var app = Build(options, settings, master);

        try
        {
            Attempt(
                () => app.Services.GetRequiredService<GameDatabase>(),
                options.Database.Dialect == SqlDialect.Postgres
                    ? "The PostgreSQL database cannot be used"
                    : $"Data directory {options.DataDir} cannot be used (it must be a folder this user can write)");
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }

        try
        {
            await app.StartAsync(ct);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or FormatException)
        {
            await app.DisposeAsync();
            var where = options.Urls.Count > 0 ? string.Join(", ", options.Urls) : $"127.0.0.1:{options.Port}";
            throw new GameServerStartException($"Cannot listen on {where}: {e.Message}", e);
        }

        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
            .Addresses.First();
        return new GameServer(app, new Uri(address.TrimEnd('/') + "/"));
    }

    public async Task StopAsync(CancellationToken ct = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 0)
        {
            await _app.StopAsync(ct);
        }
    }

    /// <summary>Waits until the host shuts down (Ctrl+C when run alone).</summary>
    public Task WaitForShutdownAsync(CancellationToken ct = default) => _app.WaitForShutdownAsync(ct);

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }

        await StopAsync();

        // The host disposes the store it made.
        await _app.DisposeAsync();
    }

    private static WebApplication Build(GameServerOptions options, BuildSettings settings, MasterCatalog master)
    {
        // Only what the game's API uses: Kestrel, routing and logging. The server takes its settings from
        // GameServerOptions alone, so it reads no configuration files or environment variables and watches
        // no files; it starts faster and, inside the game, costs less memory.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(GameServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            Args = [],
        });
        builder.WebHost.UseKestrelCore();
        builder.Services.AddRoutingCore();

        builder.Logging.SetMinimumLevel(options.MinimumLogLevel);
        if (options.MinimumLogLevel != LogLevel.None)
        {
            if (options.JsonLogs)
            {
                builder.Logging.AddJsonConsole(o =>
                {
                    o.UseUtcTimestamp = true;
                    o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
                    o.JsonWriterOptions = new System.Text.Json.JsonWriterOptions { Indented = false };
                });
            }
            else
            {
                builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
            }
        }

        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = options.ShutdownTimeout);

        // Per-request lines would drown the log; failures are logged by the protocol layer.
        // A failed start is reported once, as a GameServerStartException, not as a stack trace in the log.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        builder.Logging.AddFilter("Microsoft.AspNetCore", (LogLevel)Math.Max((int)options.MinimumLogLevel, (int)LogLevel.Warning));
        options.Logging?.Invoke(builder.Logging);

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // The request gate holds every body to RequestBody.MaxBytes, chunked or not; Kestrel's own limit
            // counts chunked bodies differently (one of exactly the limit was refused), so it is only a backstop.
            kestrel.Limits.MaxRequestBodySize = 2 * RequestBody.MaxBytes;
            if (options.Urls.Count == 0)
            {
                kestrel.Listen(IPAddress.Loopback, options.Port);
            }
        });
        if (options.Urls.Count > 0)
        {
            builder.WebHost.UseUrls([.. options.Urls]);
        }

        var services = builder.Services;
        services.AddSingleton(settings);
        services.AddSingleton(options);
        services.AddSingleton(master);
        services.AddSingleton(provider => new RepeatedFailureLogger(provider.GetRequiredService<ILogger<GameDatabase>>(), options.RepeatedFailureWindow));

        // An unexpected failure on every request (a table missing) is one line a window too, not one a request.
        services.AddSingleton<ILogger<ErrorMappingMiddleware>>(provider => new RepeatedFailureLogger<ErrorMappingMiddleware>(
            provider.GetRequiredService<ILoggerFactory>().CreateLogger<ErrorMappingMiddleware>(), options.RepeatedFailureWindow));
        services.AddSingleton(provider => GameDatabase.Open(options.Database, options.DataDir, provider.GetRequiredService<RepeatedFailureLogger>()));
        services.AddSingleton<Readiness>();
        services.AddMetrics();
        services.AddSingleton(provider => new ServerMetrics(
            options.Metrics ? provider.GetRequiredService<IMeterFactory>() : null,
            () => provider.GetRequiredService<GameDatabase>().TransactionRetries));
        if (options.Metrics)
        {
            AddMetricsExporter(services);
        }

        services.AddHttpContextAccessor();
        services.AddSingleton(new ServerState(options.Maintenance, options.DebugApi));
        services.AddSingleton(new PayloadCipher(settings.AesKey, settings.AesIv));
        services.AddSingleton(provider => new GameClock(
            options.TimeProvider, provider.GetRequiredService<GameDatabase>(), provider.GetRequiredService<IHttpContextAccessor>()));
        services.AddSingleton(new GameRandom(options.RandomSeed));
        services.AddSingleton(new TokenPolicy(Math.Max(0, options.PreviousTokenGraceSeconds)));
        GameServices.Register(services);
        services.AddSingleton<TakeoverRateLimits>();
        services.AddSingleton<KeyedWrites>();
        services.AddHostedService<KeyedWritesPurge>();

        var app = builder.Build();

        // Ahead of everything: the operator's endpoints see the connection's own peer, and a refusal of
        // the protocol's below is counted with the metrics.
        app.UseMiddleware<OperatorEndpoints>();
        if (options.Metrics)
        {
            UseMetricsEndpoint(app, options);
        }

        if (options.TrustedProxies.Count > 0)
        {
            app.UseForwardedHeaders(TrustedProxyHeaders(options));
        }

        ProtocolPipeline.Use(app);
        ApiRoutes.Map(app, options.DebugApi);
        return app;
    }

    // The exporter is set up apart from Build, so a server without metrics (the game's own) never loads
    // the OpenTelemetry assemblies that compiling Build would.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddMetricsExporter(IServiceCollection services) =>
        services.AddOpenTelemetry()
            .ConfigureResource(resource => resource.AddService("lumecask-server", serviceVersion: typeof(GameServer).Assembly.GetName().Version?.ToString()))
            .WithMetrics(metrics => metrics
                .AddAspNetCoreInstrumentation()
                .AddMeter(ServerMetrics.MeterName)
                .AddPrometheusExporter(o => o.ScrapeResponseCacheDurationMilliseconds = 0));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void UseMetricsEndpoint(WebApplication app, GameServerOptions options) =>
        app.UseOpenTelemetryPrometheusScrapingEndpoint(context => OperatorEndpoints.MayReadMetrics(context, options));

    private static ForwardedHeadersOptions TrustedProxyHeaders(GameServerOptions options)
    {
        // Only the client's address is taken; the defaults trust loopback, which would let anyone on the
        // host name any address, so the list is the operator's alone. Each trusted hop is walked back.
        var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = null };
        forwarded.KnownIPNetworks.Clear();
        forwarded.KnownProxies.Clear();
        foreach (var network in options.TrustedProxies)
        {
            forwarded.KnownIPNetworks.Add(network);
        }

        return forwarded;
    }

    /// <summary>
    /// Refuses a listen address before anything is opened. Kestrel reads an address it cannot parse as "every
    /// interface on port 80", so a typo would open the server to the network; only http(s) addresses that
    /// parse (or the "*" and "+" wildcards) are taken.
    /// </summary>
    private static void RequireListenAddress(GameServerOptions options)
    {
        if (options.Urls.Count == 0 && options.Port is < IPEndPoint.MinPort or > IPEndPoint.MaxPort)
        {
            throw new GameServerStartException($"Cannot listen on 127.0.0.1:{options.Port}: a port is 0 to {IPEndPoint.MaxPort}");
        }

        foreach (var url in options.Urls)
        {
            var probe = url.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal);
            if (!Uri.TryCreate(probe, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                throw new GameServerStartException($"Cannot listen on {url}: not an http address such as http://127.0.0.1:8080");
            }
        }
    }

    private static T Attempt<T>(Func<T> start, string what)
    {
        try
        {
            return start();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException
                                      or Microsoft.Data.Sqlite.SqliteException or FormatException
                                      or Npgsql.NpgsqlException or StorageUnavailableException)
        {
            throw new GameServerStartException($"{what}: {e.Message}", e);
        }
    }
}
