using Lumecask.Desktop.Bench;
using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Driver;
using Lumecask.Desktop.Rendering;
using Lumecask.Desktop.Window;
using Microsoft.Xna.Framework.Graphics;

namespace Lumecask.Desktop.Hosting;

/// <summary>The game in its window, optionally driven from standard input or benched.</summary>
public static class WindowRunner
{
    /// <param name="attach">Hooks another player onto the open window before it runs (the monkey).</param>
    public static int Run(DesktopOptions options, Func<GameHost> start, DriverChannel? channel, QuitSignal quit, Action<LumecaskGame>? attach = null)
    {
        LumecaskGame? opened = null;
        // The small Latin font runs the same rasteriser code as the large Japanese one, without a second
        // copy of its 3 MB left for the collector.
        StartupWarmup.Begin(Path.Combine(options.AssetsDir, GameFont.LatinFile));
        try
        {
            using var game = new LumecaskGame(options, start);
            opened = game;
            game.Updating += () =>
            {
                if (quit.Requested)
                {
                    game.Finish(ExitCodes.Ok);
                }
            };
            if (channel is not null)
            {
                AttachDriver(game, channel);
            }

            attach?.Invoke(game);
            game.Overlays.Add(() => game.Host?.Live?.BuildNotice());
            BenchRecorder? recorder = null;
            if (options.BenchScene is not null)
            {
                recorder = AttachBench(game, options.BenchScene, options.BenchFrames, options.BenchFrameFile, options.AssetsDir);
            }

            game.Run();
            if (game.ExitCode == ExitCodes.Ok)
            {
                recorder?.Report(Console.Out, options.BenchScene!, "window");
            }

            return game.ExitCode;
        }
        catch (Exception e) when (e is NoSuitableGraphicsDeviceException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            Console.Error.WriteLine(opened?.Host is null
                ? $"lumecask: no window could be opened (is a display available?): {e.Message}"
                : $"lumecask: the game stopped: {e}");
            return ExitCodes.Failure;
        }
    }

    private static void AttachDriver(LumecaskGame game, DriverChannel channel)
    {
        DriverSession? session = null;
        var awaitingReply = false;
        channel.StartBackgroundReader();
        game.Updating += () =>
        {
            var host = game.Host!;

            // Commands wait for the first frame, so the first look already sees the first scene;
            // and a command answered later (a screenshot) holds back the next one until it is answered.
            if (host.DrawList is null || awaitingReply)
            {
                return;
            }

            session ??= new DriverSession(new HostDriverGame(host, game.CaptureNextFrame, game.PumpWindow));
            while (!host.Runtime.QuitRequested)
            {
                var taken = channel.TryTake(out var line, out var ended);
                if (ended)
                {
                    new HostDriverGame(host, null).Quit();
                    return;
                }

                if (!taken)
                {
                    return;
                }

                if (string.IsNullOrWhiteSpace(line))
                {
                    continue;
                }

                var answered = false;
                session.Execute(line, reply =>
                {
                    answered = true;
                    awaitingReply = false;
                    channel.Reply(reply);
                });
                if (!answered)
                {
                    awaitingReply = true;
                    return;
                }
            }
        };
    }

    private static BenchRecorder AttachBench(LumecaskGame game, string scene, int frames, string? frameFile, string assetsDir)
    {
        var recorder = new BenchRecorder(frames, warmup: Math.Min(120, frames))
        {
            PicturesDecoded = () => game.PicturesDecodedWhileDrawing,
            DeviceCounts = () => (game.GraphicsDevice.Metrics.DrawCount, game.GraphicsDevice.Metrics.TextureCount),
        };
        var record = frameFile is null ? null : new FrameRecordWriter();
        void Finish()
        {
            // The bare app draws the measured frames as they were; a scene that left during its warm-up has none.
            if (record is { DistinctFrames: > 0 })
            {
                record.Write(frameFile!, assetsDir);
            }

            game.Finish(ExitCodes.Ok);
        }

        game.FrameStarting += recorder.BeginFrame;
        game.FirstFramePresented += recorder.MarkInteractive;
        game.FrameTimed += (update, draw) =>
        {
            if (recorder.Done)
            {
                return;
            }

            if (game.Host is { } running && running.Runtime.Scenes.ActiveName != scene)
            {
                recorder.SceneLeft();
                Finish();
                return;
            }

            recorder.EndFrame(update, draw);
            if (record is not null && recorder.Measuring && game.Host is { DrawList: { } list } host)
            {
                var pp = game.GraphicsDevice.PresentationParameters;
                record.Add(DrawnLists(game, host, list), new CanvasViewport(pp.BackBufferWidth, pp.BackBufferHeight), host.Font);
            }

            if (recorder.Done)
            {
                Finish();
            }
        };
        return recorder;
    }

    // What the frame drew, in its order: the scene, the sponsor card when open, the overlays.
    private static IEnumerable<Engine.Rendering.DrawList> DrawnLists(LumecaskGame game, GameHost host, Engine.Rendering.DrawList scene)
    {
        yield return scene;
        if (host.Card.IsOpen)
        {
            yield return host.Card.Build();
        }

        foreach (var overlay in game.Overlays)
        {
            if (overlay() is { } layer)
            {
                yield return layer;
            }
        }
    }
}
