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

    public Uri BaseAddress => Client.BaseAddress;

    public int Id => _process.Id;

    /// <summary>Everything the process wrote to its standard output after the listening line (complete once it has exited).</summary>
    public Task<string> Output { get; private set; } = Task.FromResult("");

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>
    /// Starts the server on <paramref name="database"/>, handed over as LUMECASK_DATABASE so that no password
    /// shows in a process list.
    /// </summary>
    public static async Task<ServerProcess> StartAsync(string database, params string[] arguments)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lumecask-server-tests", Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            ArgumentList =
            {
                Path.Combine(AppContext.BaseDirectory, "Lumecask.Server.dll"), "--debug-api", "--data-dir", dataDir,
            },
            Environment = { ["LUMECASK_DATABASE"] = database },
        };
        if (!arguments.Contains("--urls"))
        {
            start.ArgumentList.Add("--urls");
            start.ArgumentList.Add("http://127.0.0.1:0");
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                if (Listening(line) is { } address)
                {
                    // The rest of the output is drained so that the server never blocks on a full pipe.
                    return new ServerProcess(process, dataDir, address) { Output = process.StandardOutput.ReadToEndAsync() };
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

    /// <summary>Sends SIGTERM, as a service manager stops the server.</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Ends the process at once (SIGKILL), as a crash would.</summary>
    public void Kill() => _process.Kill(entireProcessTree: true);

    public Task WaitForExitAsync(CancellationToken ct) => _process.WaitForExitAsync(ct);

    /// <summary>The listening line, plain or (with --log-format json) as the message of a JSON line.</summary>
    private static Uri? Listening(string line)
    {
        const string Marker = "Lumecask server listening on ";
        if (line.StartsWith('{'))
        {
            line = System.Text.Json.Nodes.JsonNode.Parse(line)?["Message"]?.GetValue<string>() ?? "";
        }

        var at = line.IndexOf(Marker, StringComparison.Ordinal);
        return at >= 0 ? new Uri(line[(at + Marker.Length)..].Trim()) : null;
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
