using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Driver;
using Lumecask.Engine;
using Lumecask.Server.Hosting;

namespace Lumecask.Desktop.Hosting;

/// <summary>Runs the game in the mode the command line chose: window or headless, plain, driven or benched.</summary>
public static class GameLauncher
{
    public static int Run(DesktopOptions options)
    {
        Bench.StartupPhases.Mark("options");
        Log.Enabled = options.Verbose;
        using var quit = new QuitSignal();
        if (options.GalleryState is not null)
        {
            return Gallery.GalleryLauncher.Run(options, quit, Console.Out, Console.Error);
        }

        // The driver owns standard output from the very start; nothing else may write there.
        using var channel = options.Drive ? DriverChannel.ForConsole() : null;
        string dataDir;
        try
        {
            dataDir = DataDirectory.Resolve(options.DataDir, options.Environment.DefaultDataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"lumecask: the data folder cannot be used: {e.Message}");
            return ExitCodes.Failure;
        }

        // Later parts of the run (the window's remembered placement) find the data folder in the options;
        // a monkey without a seed draws one now, so that the game and its server share it.
        options = options with { DataDir = dataDir };
        if (options.MonkeySeconds is not null)
        {
            options = options with { MonkeySeed = options.MonkeySeed ?? Random.Shared.Next() };
        }

        // The monkey jumps game time ahead in a window too, so the server follows game time there as well.
        // Its world starts at a fixed moment; a headless game resumes the game time of its last run.
        var clock = options.MonkeySeconds is not null ? new GameTimeProvider(Monkey.MonkeyRunner.WorldStart)
            : options.Headless ? new GameTimeProvider(GameClockMemory.StartFor(dataDir, DateTimeOffset.UtcNow)) : null;

        // The server starts on the pool while the window and the runtime come up.
        Task<GameServer>? server = null;
        var endPoint = options.Server;
        if (endPoint is null)
        {
            var port = EmbeddedServer.PickFreePort();
            endPoint = new Uri($"http://127.0.0.1:{port}/");
            var dice = options.MonkeySeed;
            server = Task.Run(() => EmbeddedServer.StartAsync(dataDir, options.AssetsDir, (TimeProvider?)clock ?? TimeProvider.System, options.Developer, options.Verbose, port, dice));
        }

        // A designer records a session's answers as a gallery fixture by playing it.
        var recorder = options.GalleryRecordFile is null ? null : new Gallery.RecordingTransport(new NetWork.Transport.EngineApiTransport(), endPoint, (TimeProvider?)clock ?? TimeProvider.System);
        Action<Runtime>? prepare = recorder is null ? null : _ => NetWork.APIManager.Transport = recorder;
        try
        {
            if (options.MonkeySeconds is not null)
            {
                return Monkey.MonkeyRunner.Run(options, () => GameHost.Start(options, options.Headless, endPoint, server, clock, dataDir, prepare), clock!, quit);
            }

            if (options.Headless)
            {
                try
                {
                    return HeadlessRunner.Run(options, () => GameHost.Start(options, headless: true, endPoint, server, clock, dataDir, prepare), channel, quit);
                }
                finally
                {
                    GameClockMemory.Save(dataDir, clock!, DateTimeOffset.UtcNow);
                }
            }

            return WindowRunner.Run(options, () => GameHost.Start(options, headless: false, endPoint, server, null, dataDir, prepare), channel, quit);
        }
        catch (GameStartException e)
        {
            Console.Error.WriteLine($"lumecask: {e.Message}");
            return ExitCodes.Failure;
        }
        finally
        {
            WriteRecording(recorder, options.GalleryRecordFile);
        }
    }

    private static void WriteRecording(Gallery.RecordingTransport? recorder, string? file)
    {
        if (recorder is null || file is null)
        {
            return;
        }

        try
        {
            recorder.Write(file);
            Console.Error.WriteLine($"lumecask: the answers of this run are in {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"lumecask: the answers could not be written to {file}: {e.Message}");
        }
    }
}
