/*
 * Declares the server's command line, checks what was given and runs the game server until it is
 * told to stop. The options hold only descriptions and defaults; their values are read inside the
 * root command's action, which runs when the parsed arguments are invoked at the end. The action
 * refuses bad values with exit code 2 before it touches the thread pool or starts the server. It
 * then hands everything over in one GameServerOptions and waits for shutdown: 0 after a normal
 * stop, 1 when the start fails.
 */
using System.CommandLine;
using System.Net;
using Lumecask.Server.Hosting;
using Lumecask.Server.Protocol;
using Lumecask.Server.Store;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

// Several addresses may follow one --urls, and the action also splits each at semicolons, so "a;b"
// and "c" give three. Left out, the list is empty.
var urls = new Option<string[]>("--urls")
{
    Description = "Addresses to listen on, e.g. http://127.0.0.1:8080 (default: 127.0.0.1 with a free port)",
    AllowMultipleArgumentsPerToken = true,
};
var dataDir = new Option<string>("--data-dir")
{
    Description = "Folder of server.db (created when missing)",
    DefaultValueFactory = _ => Path.Combine(Environment.CurrentDirectory, "server-data"),
};
var database = new Option<string?>("--database")
{
    Description = "\"sqlite\" (server.db in the data folder, the default), a PostgreSQL connection string "
        + "(Host=…;Database=…;Username=…) or a postgres:// URL; LUMECASK_DATABASE when not given",
};
var tokenGrace = new Option<int>("--previous-token-grace")
{
    Description = "Seconds the access token a login replaced keeps working (0 ends it at once)",
    DefaultValueFactory = _ => 30,
};
var debugApi = new Option<bool>("--debug-api") { Description = "Serve the developer console's debug endpoints" };
var maintenance = new Option<string?>("--maintenance")
{
    Description = "Close the game for maintenance from START to END, given as \"START,END\" in ISO 8601 or \"yyyy-MM-dd HH:mm\" (local time unless an offset is given); players see the texts as written",
};
var buildConfig = new Option<string?>("--build-config") { Description = "Path of Build.json (AES key, vector, API key)" };
var metrics = new Option<string>("--metrics")
{
    Description = "\"on\" (the default) serves /metrics in the Prometheus text format to this host and --metrics-from; \"off\" turns it off",
    DefaultValueFactory = _ => "on",
};
// Any other word is refused while parsing and the action does not run, so its test for "on" can
// take everything else as off.
metrics.AcceptOnlyFromAmong("on", "off");
var metricsFrom = new Option<string[]>("--metrics-from")
{
    Description = "A network (CIDR, e.g. 10.0.5.0/24) besides loopback whose scraper may read /metrics; repeatable",
};
var trustedProxy = new Option<string[]>("--trusted-proxy")
{
    Description = "A proxy (address or CIDR) whose X-Forwarded-For names the client; repeatable. From anyone else the header is ignored",
};
// The range, 0 to 3600, is checked in the action rather than here.
var shutdownTimeout = new Option<int>("--shutdown-timeout")
{
    Description = "Seconds a stop (SIGTERM, Ctrl+C) waits for requests in flight before it cuts them off",
    DefaultValueFactory = _ => 10,
};
var logFormat = new Option<string>("--log-format")
{
    Description = "\"text\" (one plain line an entry, the default) or \"json\" (one JSON object a line)",
    DefaultValueFactory = _ => "text",
};
logFormat.AcceptOnlyFromAmong("text", "json");
// The default is read from a throwaway options object, so the number is kept in GameServerOptions
// alone. The action raises a negative value to 0, which means no bound.
var perAddress = new Option<int>("--max-requests-per-address")
{
    Description = "Requests one client address may have inside the server at once (0: no bound)",
    DefaultValueFactory = _ => new GameServerOptions { DataDir = "" }.MaxRequestsPerAddress,
};

// Used only when --min-worker-threads is left out, and then only if the requests let in plus the
// cores do not come to more.
const int PostgresWorkerFloor = 128;
// Nullable so that the action can tell "not given", which picks a default by database, from an
// explicit 0, which PostgreSQL refuses.
var minWorkers = new Option<int?>("--min-worker-threads")
{
    Description = "Worker threads the pool starts at once when requests wait (0: the runtime's own, one a core); "
        + $"default 0 with SQLite, {PostgresWorkerFloor} with PostgreSQL (which refuses fewer than the requests let in at once and the cores)",
};

var root = new RootCommand("Lumecask game server")
{
    Options =
    {
        urls, dataDir, database, tokenGrace, debugApi, maintenance, buildConfig, metrics, metricsFrom, trustedProxy,
        shutdownTimeout, logFormat, perAddress, minWorkers,
    },
};

// The checks run one after another and the first failure ends the run, so only one complaint is
// printed at a time.
root.SetAction(async (parse, ct) =>
{
    MaintenanceWindow? window = null;
    // Without the option the window stays null and is passed on so.
    if (parse.GetValue(maintenance) is { } text)
    {
        try
        {
            window = MaintenanceWindow.Parse(text);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    List<IPNetwork> proxies, scrapers;
    try
    {
        proxies = Networks.ParseAll(parse.GetValue(trustedProxy), "--trusted-proxy");
        scrapers = Networks.ParseAll(parse.GetValue(metricsFrom), "--metrics-from");
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }

    // Both ends are allowed: 0 and 3600 pass, -1 and 3601 do not.
    if (parse.GetValue(shutdownTimeout) is < 0 or > 3600)
    {
        Console.Error.WriteLine("--shutdown-timeout is 0 to 3600 seconds");
        return 2;
    }

    var json = parse.GetValue(logFormat) == "json";
    DatabaseLocation store;
    try
    {
        // The command line wins over the environment variable, which is read only when the option
        // is missing altogether; an empty --database does not fall back to it.
        store = DatabaseLocation.Parse(parse.GetValue(database) ?? Environment.GetEnvironmentVariable("LUMECASK_DATABASE"));
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }

    // A missing option is null, matches neither bound and passes.
    if (parse.GetValue(minWorkers) is < 0 or > 4096)
    {
        Console.Error.WriteLine("--min-worker-threads is 0 to 4096");
        return 2;
    }

    // PostgreSQL's calls wait for the network on the request's thread: a pool that starts with a thread a
    // core and grows by a few a second starves for seconds under a burst, and below the requests let in at
    // once it all but stops. SQLite's reads only compute and its writes wait on a thread of the store's
    // own, so a thread a core is enough, and more threads than cores only preempt requests halfway through
    // (the tail under saturation).
    var postgresLeast = new GameServerOptions { DataDir = "" }.MaxRequestsInFlight + Environment.ProcessorCount;
    // Comparing null with a number gives false, so a missing option passes here too and gets its
    // default below. Were 100 requests let in on 8 cores, the least would be 108: 107 is refused,
    // 108 accepted.
    if (store.Dialect == SqlDialect.Postgres && parse.GetValue(minWorkers) < postgresLeast)
    {
        Console.Error.WriteLine(
            $"--min-worker-threads is at least {postgresLeast} with PostgreSQL: every request let in may hold a thread while it waits for the database");
        return 2;
    }

    // With PostgreSQL and no option, a least of 108 gives a floor of 128 and a least of 200 gives
    // 200. With SQLite the floor is 0, which leaves the runtime's own minimum.
    var floor = parse.GetValue(minWorkers) ?? (store.Dialect == SqlDialect.Postgres ? Math.Max(PostgresWorkerFloor, postgresLeast) : 0);
    ThreadPool.GetMinThreads(out var workers, out var completions);
    // The larger value is taken so that the runtime's minimum is never lowered. SetMinThreads sets
    // both numbers at once, so the completion threads are handed back as they were read.
    ThreadPool.SetMinThreads(Math.Max(workers, floor), completions);

    try
    {
        await using var server = await GameServer.StartAsync(
            new GameServerOptions
            {
                DataDir = parse.GetValue(dataDir)!,
                Database = store,
                PreviousTokenGraceSeconds = parse.GetValue(tokenGrace),
                Urls = parse.GetValue(urls)?.SelectMany(u => u.Split(';', StringSplitOptions.RemoveEmptyEntries)).ToList() ?? [],
                DebugApi = parse.GetValue(debugApi),
                Maintenance = window,
                BuildConfigPath = parse.GetValue(buildConfig),
                MinimumLogLevel = LogLevel.Information,
                Metrics = parse.GetValue(metrics) == "on",
                MetricsFrom = scrapers,
                TrustedProxies = proxies,
                ShutdownTimeout = TimeSpan.FromSeconds(parse.GetValue(shutdownTimeout)),
                JsonLogs = json,
                MaxRequestsPerAddress = Math.Max(0, parse.GetValue(perAddress)),
            },
            ct);
        // With JSON logs the address goes through the logger, since a plain console line would
        // break the rule of one JSON object a line. It is read after the start because the default
        // port is chosen only then.
        if (json)
        {
            server.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Lumecask.Server")
                .LogInformation("Lumecask server listening on {Address}", server.BaseAddress);
        }
        else
        {
            Console.WriteLine($"Lumecask server listening on {server.BaseAddress}");
        }

        // The host's own signal handling stops it: no new connections, requests in flight finish.
        await server.WaitForShutdownAsync(CancellationToken.None);
        return 0;
    }
    catch (GameServerStartException e)
    {
        // Only a failed start is reported this way, as a bare message; other exceptions pass
        // through this handler.
        Console.Error.WriteLine(e.Message);
        return 1;
    }
});

// SIGTERM and Ctrl+C belong to the host, which lets requests in flight finish; the command line's own
// handling would end the process after two seconds.
return await root.Parse(args).InvokeAsync(new InvocationConfiguration { ProcessTerminationTimeout = null });
