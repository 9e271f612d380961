using System.Diagnostics;

namespace Lumecask.Server.Tests.Hosting;

/// <summary>A thread floor the server cannot run on is refused before anything starts.</summary>
public sealed class WorkerThreadFloorTests
{
    public static TheoryData<string, string, string> Refused => new()
    {
        { "sqlite", "-1", "0 to 4096" },
        { "sqlite", "5000", "0 to 4096" },
        // With PostgreSQL each request let in may hold a thread while it waits: too few threads stall the server.
        { "postgres://player@127.0.0.1:1/lumecask", "8", "with PostgreSQL" },
        { "postgres://player@127.0.0.1:1/lumecask", "0", "with PostgreSQL" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_floor_out_of_range_stops_the_server_with_exit_code_2(string database, string floor, string message)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            ArgumentList =
            {
                Path.Combine(AppContext.BaseDirectory, "Lumecask.Server.dll"), "--urls", "http://127.0.0.1:0",
                "--data-dir", Path.Combine(Path.GetTempPath(), "lumecask-floor-" + Guid.NewGuid().ToString("N")),
                "--min-worker-threads", floor,
            },
            Environment = { ["LUMECASK_DATABASE"] = database },
        };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(2, process.ExitCode);
        Assert.Contains("--min-worker-threads", await errors);
        Assert.Contains(message, await errors);
        Assert.DoesNotContain("listening", await output);
    }
}
