/*
 * Runs the built game as a separate `dotnet` process and talks to it over its standard streams.
 * Start launches it and leaves two background readers filling a line queue and an error buffer.
 * RunToEnd uses that for one-shot runs, while Send and SendAll write command lines and take one
 * queued line as the reply to each. Replies are matched to commands by order alone, so an unread
 * reply would be taken for the next command's. Dispose kills a game that is still running.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Lumecask.Desktop.Tests.Support;

/// <summary>The built game started as a child process (`dotnet Lumecask.dll ...`), with its standard streams captured.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _errors = new();
    /// <summary>
    /// Filled by the output reader and emptied by the test's thread. A null entry marks the end of
    /// the game's output, because OutputDataReceived reports the closed stream with null data.
    /// </summary>
    private readonly BlockingCollection<string?> _lines = new();

    private GameProcess(Process process)
    {
        _process = process;
    }

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Lumecask.dll");

    public string Errors
    {
        get
        {
            // The error reader appends from another thread, and StringBuilder is not thread-safe.
            lock (_errors)
            {
                return _errors.ToString();
            }
        }
    }

    public static GameProcess Start(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        // UTF-8 is set for all three streams so that Japanese text survives on any console code
        // page; input has no byte order mark, which would end up in front of the first command.
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
            StandardInputEncoding = new UTF8Encoding(false),
        };
        info.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        // Set before the caller's variables, so an entry of the same name in environment wins. The
        // null driver lets OpenAL Soft run without a sound device.
        info.Environment["ALSOFT_DRIVERS"] = "null";
        info.Environment["LUMECASK_NOTIFICATIONS"] = "off";
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[key] = value;
        }

        var process = new Process { StartInfo = info };
        var game = new GameProcess(process);
        // Both handlers are attached before reading begins, so no early line is missed.
        process.OutputDataReceived += (_, e) => game.AddLine(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (game._errors)
                {
                    game._errors.AppendLine(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs the game to its end and returns its exit code and outputs.</summary>
    public static (int Code, string Output, string Errors) RunToEnd(IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string>? environment = null)
    {
        using var game = Start(args, environment);
        // A game that reads its input sees the end of it at once instead of waiting for commands.
        game._process.StandardInput.Close();
        if (!game._process.WaitForExit(timeout))
        {
            throw new TimeoutException($"the game did not end within {timeout.TotalSeconds} s; errors:\n{game.Errors}");
        }

        // The overload with a timeout can return before the last output events have run; this one
        // also waits for both readers to reach the end, so the queue and the errors are complete
        // below.
        game._process.WaitForExit();
        var output = new StringBuilder();
        while (game._lines.TryTake(out var line) && line is not null)
        {
            output.AppendLine(line);
        }

        return (game._process.ExitCode, output.ToString(), game.Errors);
    }

    /// <summary>Sends one driver command and returns its reply.</summary>
    public JsonElement Send(string command, TimeSpan? timeout = null)
    {
        _process.StandardInput.WriteLine(command);
        _process.StandardInput.Flush();
        return Receive(command, timeout);
    }

    /// <summary>Sends several commands at once, then reads their replies in order.</summary>
    public List<JsonElement> SendAll(params string[] commands)
    {
        foreach (var command in commands)
        {
            _process.StandardInput.WriteLine(command);
        }

        _process.StandardInput.Flush();
        return commands.Select(command => Receive(command, null)).ToList();
    }

    private JsonElement Receive(string command, TimeSpan? timeout)
    {
        // Exactly one line is taken per reply; without a timeout of its own, a command gets 60
        // seconds.
        if (!_lines.TryTake(out var line, timeout ?? TimeSpan.FromSeconds(60)))
        {
            throw new TimeoutException($"no reply to {command} in time; errors:\n{Errors}");
        }

        if (line is null)
        {
            throw new InvalidOperationException($"the game closed its output; errors:\n{Errors}");
        }

        try
        {
            // Clone detaches the element from its JsonDocument, so the caller can keep it without
            // holding the document.
            return JsonDocument.Parse(line).RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"reply is not JSON: {line}", e);
        }
    }

    private void AddLine(string? line)
    {
        try
        {
            _lines.Add(line);
        }
        catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException)
        {
            // Output after the test has finished with the game.
        }
    }

    /// <summary>Sends SIGTERM, as a system shutting down or `kill` does.</summary>
    public void Terminate()
    {
        // Waits for the `kill` command only, not for the game; follow with WaitForExit before
        // reading ExitCode, which throws while the game runs.
        using var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public bool WaitForExit(TimeSpan timeout) => _process.WaitForExit(timeout);

    public int ExitCode => _process.ExitCode;

    /// <summary>The game's process id (its window belongs to it).</summary>
    public int Id => _process.Id;

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }

        if (_process.HasExited)
        {
            // Lets the output readers reach the end of the streams.
            _process.WaitForExit();
        }

        // Disposed only after the readers were given the chance to finish; a line that still
        // arrives later is dropped in AddLine.
        _process.Dispose();
        _lines.Dispose();
    }
}
