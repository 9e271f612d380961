using System.Net;
using Lumecask.BareServer;
using Lumecask.Server.Config;
using Lumecask.Server.MasterData;
using Lumecask.Server.Protocol;

// The lower bound for the game server's GET /home: the same database, the same record, the same cipher,
// and nothing else (no middleware, no filters, no Dapper, no store abstraction).
// Usage: Lumecask.BareServer PORT SERVER_DB [--sqlite-defaults] [--min-worker-threads N] [--keep-prepared]
// SQLite runs with the game server's one process-wide setting (allocation counts off) unless
// --sqlite-defaults asks for the library exactly as it comes. The thread pool keeps the game server's
// SQLite policy (the runtime's own floor, a thread a core) unless --min-worker-threads names another.
// --keep-prepared keeps connections open with their statements prepared, as the game server's reads do.
var sqliteDefaults = false;
var keepPrepared = false;
var floor = 0;
var port = 0;
var usage = args.Length < 2 || !int.TryParse(args[0], out port) || port is < 0 or > IPEndPoint.MaxPort || !File.Exists(args[1]);
for (var i = 2; !usage && i < args.Length; i++)
{
    if (args[i] == "--sqlite-defaults")
    {
        sqliteDefaults = true;
    }
    else if (args[i] == "--keep-prepared")
    {
        keepPrepared = true;
    }
    else if (args[i] == "--min-worker-threads" && i + 1 < args.Length && int.TryParse(args[i + 1], out floor) && floor is >= 0 and <= 4096)
    {
        i++;
    }
    else
    {
        usage = true;
    }
}

if (usage)
{
    Console.Error.WriteLine("usage: Lumecask.BareServer PORT SERVER_DB [--sqlite-defaults] [--min-worker-threads N] [--keep-prepared] (an existing server.db)");
    return 2;
}

if (!sqliteDefaults)
{
    const int ConfigMemoryStatus = 9; // SQLITE_CONFIG_MEMSTATUS
    SQLitePCL.Batteries_V2.Init();
    SQLitePCL.raw.sqlite3_config(ConfigMemoryStatus, 0);
}

ThreadPool.GetMinThreads(out var workers, out var completions);
ThreadPool.SetMinThreads(Math.Max(workers, floor), completions);

var settings = BuildSettingsLoader.Load(null);
var home = new BareHome(args[1], MasterCatalog.Load(), new PayloadCipher(settings.AesKey, settings.AesIv), settings.ApiKey, keepPrepared);

var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
builder.Logging.ClearProviders();
builder.WebHost.ConfigureKestrel(kestrel =>
{
    kestrel.AddServerHeader = false;
    kestrel.Listen(IPAddress.Loopback, port);
});

var app = builder.Build();
app.MapGet("/home", home.HandleAsync);
await app.StartAsync();
Console.WriteLine($"bare server listening on http://127.0.0.1:{port}/");
await app.WaitForShutdownAsync();
return 0;
