/*
 * Defines the command line, turns the parsed options into a GameServerOptions and runs the server
 * until it shuts down. The maintenance window and the database location are parsed first, so a
 * malformed value ends the run with code 2 before the server is started. A
 * GameServerStartException gives code 1, with its message on standard error, and an ordinary
 * shutdown gives 0.
 */
using System.CommandLine;
using Lumecask.Server.Hosting;
using Lumecask.Server.Protocol;
using Lumecask.Server.Store;
using Microsoft.Extensions.Logging;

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

var root = new RootCommand("Lumecask game server")
{
    Options = { urls, dataDir, database, tokenGrace, debugApi, maintenance, buildConfig },
};

root.SetAction(async (parse, ct) =>
{
    // The store's calls wait for the database on the request's thread; a pool that starts with a thread
    // per core and grows by a few a second starves for many seconds under a burst of requests.
    ThreadPool.GetMinThreads(out var workers, out var completions);
    // Raises the worker minimum to at least 128: 8 becomes 128, while 200 stays 200. SetMinThreads
    // sets both minimums, so the completion threads' value is handed back unchanged.
    ThreadPool.SetMinThreads(Math.Max(workers, 128), completions);

    MaintenanceWindow? window = null;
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

    DatabaseLocation store;
    try
    {
        // The option wins; the environment variable is read only when the option is absent, and
        // with neither set Parse receives null.
        store = DatabaseLocation.Parse(parse.GetValue(database) ?? Environment.GetEnvironmentVariable("LUMECASK_DATABASE"));
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }

    try
    {
        // Disposed when the block is left, also when waiting throws. Addresses may come as
        // separate arguments or joined by semicolons: "a;;b" and "c" give a, b and c, since empty
        // pieces are dropped.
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
            },
            ct);
        // Printed only after the start, because a free port is not known before the server
        // listens.
        Console.WriteLine($"Lumecask server listening on {server.BaseAddress}");
        await server.WaitForShutdownAsync(ct);
        return 0;
    }
    catch (GameServerStartException e)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }
});

return await root.Parse(args).InvokeAsync();
