using Lumecask.Server.Protocol;
using Lumecask.Server.Store;
using Microsoft.Extensions.Logging;

namespace Lumecask.Server.Hosting;

/// <summary>How to run the game server.</summary>
public sealed class GameServerOptions
{
    /// <summary>Folder of server.db; created when missing.</summary>
    public required string DataDir { get; init; }

    /// <summary>The store: server.db in <see cref="DataDir"/> unless a PostgreSQL database is named.</summary>
    public DatabaseLocation Database { get; init; } = DatabaseLocation.Sqlite;

    /// <summary>Addresses to listen on (e.g. "http://127.0.0.1:8080"); when empty, 127.0.0.1:<see cref="Port"/>.</summary>
    public IReadOnlyList<string> Urls { get; init; } = [];

    /// <summary>Loopback port used when no URL is given; 0 picks a free one.</summary>
    public int Port { get; init; }

    public bool DebugApi { get; init; }

    public MaintenanceWindow? Maintenance { get; init; }

    /// <summary>The host's clock; the desktop's headless mode drives it by game time.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>Path of Build.json; when null it is found beside the server or under assets/EnvironmentConfig.</summary>
    public string? BuildConfigPath { get; init; }

    /// <summary>Folder of the master JSON files; defaults to Master beside the server.</summary>
    public string? MasterDirectory { get; init; }

    /// <summary>Fixes the dice, for tests and replays.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Takeover loads one client address may send in ten minutes.</summary>
    public int TakeoverLoadsPerAddress { get; init; } = 10;

    /// <summary>Takeover loads one takeover id may get in ten minutes, from wherever they come.</summary>
    public int TakeoverLoadsPerId { get; init; } = 10;

    /// <summary>
    /// Seconds the token a login replaces keeps working, so that a request already sent with it (a second
    /// tap, a resume) is not refused; 0 ends it at once.
    /// </summary>
    public int PreviousTokenGraceSeconds { get; init; } = 30;

    /// <summary>
    /// Requests worked on at once; the rest wait without holding a thread. PostgreSQL's calls block, so
    /// without a bound a burst holds every pool thread waiting for a database connection and the server
    /// stalls. Below the database's pool size (100 by default).
    /// </summary>
    public int MaxRequestsInFlight { get; init; } = 64;

    /// <summary>
    /// Requests one client address may have inside the server at once, bodies still arriving included;
    /// 0 for no bound. Loopback is not bounded. Behind a proxy on another host, only with
    /// <see cref="TrustedProxies"/> set is the address the player's.
    /// </summary>
    public int MaxRequestsPerAddress { get; init; } = 16;

    /// <summary>Proxies whose X-Forwarded-For names the client; from anyone else the header is ignored.</summary>
    public IReadOnlyList<System.Net.IPNetwork> TrustedProxies { get; init; } = [];

    /// <summary>Serves /metrics (in the Prometheus text format) to loopback and <see cref="MetricsFrom"/>.</summary>
    public bool Metrics { get; init; }

    /// <summary>Networks besides loopback that may read /metrics (a scraper on another host).</summary>
    public IReadOnlyList<System.Net.IPNetwork> MetricsFrom { get; init; } = [];

    /// <summary>How long a stop waits for the requests in flight before it cuts them off.</summary>
    public TimeSpan ShutdownTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>One JSON object a line instead of plain lines.</summary>
    public bool JsonLogs { get; init; }

    /// <summary>A failure that repeats (the database away) is logged once, then at most once a window with a count.</summary>
    public TimeSpan RepeatedFailureWindow { get; init; } = TimeSpan.FromSeconds(5);

    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Warning;

    /// <summary>Adds to the server's logging (a host's own log, a test's capture).</summary>
    public Action<ILoggingBuilder>? Logging { get; init; }
}
