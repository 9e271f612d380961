/*
 * Runs the game without a window in one of three modes: a bench, a driver session or a plain loop.
 * Run builds the host through the start callback and disposes it when it returns or throws; a
 * bench scene wins over a driver channel. Each frame advances the game by Runtime.FrameSeconds,
 * however long it really took.
 */
using System.Diagnostics;
using Lumecask.Desktop.Bench;
using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Driver;
using Lumecask.Engine;

namespace Lumecask.Desktop.Hosting;

/// <summary>The game without a window: fixed 1/60 s frames as fast as they run.</summary>
public static class HeadlessRunner
{
    public static int Run(DesktopOptions options, Func<GameHost> start, DriverChannel? channel, QuitSignal quit)
    {
        using var host = start();
        if (options.BenchScene is { } scene)
        {
            return Bench(host, scene, options.BenchFrames, quit);
        }

        if (channel is not null)
        {
            // The first frame builds the first scene's screen, so the driver's first look sees it.
            host.RunFrame(Runtime.FrameSeconds);
            var session = new DriverSession(new HostDriverGame(host, capture: null));
            // Blocks between commands, and quit is not looked at in this mode; QuitSignal's
            // watchdog ends a process stuck here.
            while (channel.ReadLine() is { } line)
            {
                if (string.IsNullOrWhiteSpace(line))
                {
                    continue;
                }

                if (!session.Execute(line, channel.Reply))
                {
                    return ExitCodes.Ok;
                }
            }

            // The driver went away: the game quits as if closed.
            new HostDriverGame(host, null).Quit();
            return ExitCodes.Ok;
        }

        // Requested stays true once set, so this flag keeps Quit to one call while frames run on
        // until QuitRequested.
        var quitSent = false;
        while (!host.Runtime.QuitRequested)
        {
            if (quit.Requested && !quitSent)
            {
                quitSent = true;
                host.Runtime.Quit();
            }

            host.RunFrame(Runtime.FrameSeconds);
        }

        return ExitCodes.Ok;
    }

    private static int Bench(GameHost host, string scene, int frames, QuitSignal quit)
    {
        // Warm-up never exceeds the run: 60 frames give 60, 600 give 120.
        var recorder = new BenchRecorder(frames, warmup: Math.Min(120, frames));
        var timer = new Stopwatch();
        while (!recorder.Done && !host.Runtime.QuitRequested && !quit.Requested)
        {
            recorder.BeginFrame();
            timer.Restart();
            host.RunFrame(Runtime.FrameSeconds);
            // The frame that left the scene skips EndFrame, but the report is still written.
            if (host.Runtime.Scenes.ActiveName != scene)
            {
                recorder.SceneLeft();
                break;
            }

            recorder.EndFrame(timer.Elapsed.TotalSeconds, 0);
            recorder.MarkInteractive();
        }

        recorder.Report(Console.Out, scene, "headless");
        return ExitCodes.Ok;
    }
}
