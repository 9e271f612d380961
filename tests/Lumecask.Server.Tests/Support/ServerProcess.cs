using System.Diagnostics;

namespace Lumecask.Server.Tests.Support;

/// <summary>The server program in a process of its own (as an operator runs it), on a free loopback port.</summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;
    private readonly string _dataDir;

    private ServerProcess(Process process, string dataDir, Uri baseAddress)
    {
        _process = process;
        _dataDir = dataDir;
        Client = new ApiClient(baseAddress);
    }

    public ApiClient Client { get; }

    /// <summary>Starts the server on <paramref name="database"/>, handed over as LUMECASK_DATABASE so that no password shows in a process list.</summary>
    public static async Task<ServerProcess> StartAsync(string database)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lumecask-server-tests", Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Lumecask.Server.dll"), "--urls", "http://127.0.0.1:0", "--debug-api", "--data-dir", dataDir },
            Environment = { ["LUMECASK_DATABASE"] = database },
        };
        var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                const string Listening = "listening on ";
                var at = line.IndexOf(Listening, StringComparison.Ordinal);
                if (at >= 0)
                {
                    // The rest of the output is drained so that the server never blocks on a full pipe.
                    _ = process.StandardOutput.ReadToEndAsync();
                    return new ServerProcess(process, dataDir, new Uri(line[(at + Listening.Length)..].Trim()));
                }
            }
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
        }

        await process.WaitForExitAsync();
        throw new InvalidOperationException("The server process did not start: " + await errors);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }

        _process.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // Nothing was kept there: the store is PostgreSQL.
        }
    }
}
