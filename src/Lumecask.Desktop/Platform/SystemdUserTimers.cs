using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Lumecask.Engine;

namespace Lumecask.Desktop.Platform;

/// <summary>
/// Transient timers of the systemd user manager: <c>systemd-run --user --on-active=…</c> runs the program
/// later, and <c>systemctl --user stop</c> withdraws it. Both are started with argument lists, never a
/// shell, so a notification's text is only ever text.
/// </summary>
public sealed class SystemdUserTimers : IUserTimers
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly string? _systemdRun;
    private readonly string? _systemctl;
    private readonly bool _managerRunning;
    private readonly Func<string, IReadOnlyList<string>, TimeSpan, int> _run;

    /// <param name="run">Runs a program to its end and gives its exit code (-1 when it could not run or took too long).</param>
    public SystemdUserTimers(string? systemdRun, string? systemctl, bool managerRunning, Func<string, IReadOnlyList<string>, TimeSpan, int>? run = null)
    {
        _systemdRun = systemdRun;
        _systemctl = systemctl;
        _managerRunning = managerRunning;
        _run = run ?? RunToEnd;
    }

    /// <summary>This system's user manager: the programs on PATH and the manager's socket under $XDG_RUNTIME_DIR.</summary>
    public static SystemdUserTimers ForThisSystem(string searchPath, string? runtimeDir) =>
        new(
            ExecutableFinder.Find("systemd-run", searchPath),
            ExecutableFinder.Find("systemctl", searchPath),
            !string.IsNullOrEmpty(runtimeDir) && Path.IsPathRooted(runtimeDir) && File.Exists(Path.Combine(runtimeDir, "systemd", "private")));

    public bool Available => _systemdRun is not null && _systemctl is not null && _managerRunning;

    public bool Start(string unit, TimeSpan delay, string program, IReadOnlyList<string> arguments)
    {
        if (!Available)
        {
            return false;
        }

        var seconds = Math.Max(1, (long)Math.Ceiling(delay.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        List<string> args = ["--user", "--quiet", "--collect", $"--unit={unit}", $"--on-active={seconds}s", "--timer-property=AccuracySec=1s", "--", program, .. arguments];
        var code = _run(_systemdRun!, args, Patience);
        if (code != 0)
        {
            Log.Warn($"systemd-run did not take the notification timer {unit} (exit {code})");
        }

        return code == 0;
    }

    public void Stop(string unit)
    {
        if (Available)
        {
            _run(_systemctl!, ["--user", "stop", "--quiet", unit + ".timer"], Patience);
        }
    }

    private static int RunToEnd(string program, IReadOnlyList<string> arguments, TimeSpan patience)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(info)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(patience))
            {
                process.Kill();
                return -1;
            }

            return process.ExitCode;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"Could not run {Path.GetFileName(program)}: {e.Message}");
            return -1;
        }
    }
}
