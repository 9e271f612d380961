using System.Runtime.InteropServices;

namespace Lumecask.Desktop.Hosting;

/// <summary>
/// Ctrl+C and termination requests: the game is asked to quit (its behaviours hear it in one last
/// frame), and if it has not ended a few seconds later (a driver blocked on its input), the process ends.
/// The embedded server's host would otherwise take these signals and leave the game running.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(3);

    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _requested;

    public QuitSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGQUIT })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGQUIT does not exist everywhere.
            }
        }
    }

    public bool Requested => Volatile.Read(ref _requested) == 1;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Exchange(ref _requested, 1) == 1)
        {
            return;
        }

        var watchdog = new Thread(() =>
        {
            Thread.Sleep(Grace);
            Environment.Exit(128 + 15);
        })
        {
            IsBackground = true,
            Name = "quit watchdog",
        };
        watchdog.Start();
    }
}
