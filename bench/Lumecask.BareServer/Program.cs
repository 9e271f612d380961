using System.Net;
using Lumecask.BareServer;
using Lumecask.Server.Config;
using Lumecask.Server.MasterData;
using Lumecask.Server.Protocol;

// The lower bound for the game server's GET /home: the same database, the same record, the same cipher,
// and nothing else (no middleware, no filters, no Dapper, no store abstraction).
// Usage: Lumecask.BareServer PORT SERVER_DB [--sqlite-defaults]
// SQLite runs with the game server's one process-wide setting (allocation counts off) unless
// --sqlite-defaults asks for the library exactly as it comes.
if (args.Length is < 2 or > 3 || !int.TryParse(args[0], out var port) || port is < 0 or > IPEndPoint.MaxPort || !File.Exists(args[1])
    || (args.Length == 3 && args[2] != "--sqlite-defaults"))
{
    Console.Error.WriteLine("usage: Lumecask.BareServer PORT SERVER_DB [--sqlite-defaults] (an existing server.db)");
    return 2;
}

if (args.Length == 2)
{
    const int ConfigMemoryStatus = 9; // SQLITE_CONFIG_MEMSTATUS
    SQLitePCL.Batteries_V2.Init();
    SQLitePCL.raw.sqlite3_config(ConfigMemoryStatus, 0);
}

ThreadPool.GetMinThreads(out var workers, out var completions);
ThreadPool.SetMinThreads(Math.Max(workers, 128), completions);

var settings = BuildSettingsLoader.Load(null);
var home = new BareHome(args[1], MasterCatalog.Load(), new PayloadCipher(settings.AesKey, settings.AesIv), settings.ApiKey);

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
