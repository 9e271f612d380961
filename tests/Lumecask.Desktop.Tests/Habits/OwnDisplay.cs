/*
 * Runs a private Xvfb server so that a test's window has a display to itself. Start looks for an
 * unused number, launches the server and returns only once its socket exists; Name is then the
 * value for a client's DISPLAY. The caller owns the result and must dispose it to stop the server.
 */
using System.Diagnostics;
using System.Globalization;
using Lumecask.Desktop.Platform;

namespace Lumecask.Desktop.Tests.Habits;

/// <summary>An X display of a test's own (Xvfb on a free number), stopped on dispose.</summary>
internal sealed class OwnDisplay : IDisposable
{
    private readonly Process _server;

    private OwnDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    public static bool Available => Program("Xvfb") is not null;

    public static OwnDisplay Start()
    {
        var xvfb = Program("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed");
        // The search starts at a random number from 90 to 289, which makes test runs side by side
        // unlikely to try the same one.
        for (var number = 90 + Random.Shared.Next(200); ; number++)
        {
            var socket = $"/tmp/.X11-unix/X{number}";
            if (File.Exists(socket) || File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { ":" + number.ToString(CultureInfo.InvariantCulture), "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(arg);
            }

            var server = Process.Start(info)!;
            // Both redirected streams are drained, since a full pipe would block the server.
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            // Waits up to 100 × 50 ms, about 5 seconds, and stops early if the server exits, as it
            // does when another process has taken the number meanwhile.
            for (var i = 0; i < 100 && !server.HasExited && !File.Exists(socket); i++)
            {
                Thread.Sleep(50);
            }

            if (!server.HasExited && File.Exists(socket))
            {
                return new OwnDisplay(server, ":" + number.ToString(CultureInfo.InvariantCulture));
            }

            server.Dispose();
            if (number > 600)
            {
                throw new InvalidOperationException("no free X display number for Xvfb");
            }
        }
    }

    public void Dispose()
    {
        // Kill throws on some failures and only requests the end, so a server already gone is
        // passed over and a live one is given up to 5 seconds to exit.
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();
    }

    /// <summary>A program on this process's PATH, found as the game finds its helpers.</summary>
    public static string? Program(string name) => ExecutableFinder.Find(name, Environment.GetEnvironmentVariable("PATH") ?? "");
}
