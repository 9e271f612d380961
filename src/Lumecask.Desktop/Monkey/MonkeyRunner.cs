using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Hosting;
using Lumecask.Engine;

namespace Lumecask.Desktop.Monkey;

/// <summary>The --monkey mode: random play on the real game, headless or in its window, exit 1 at the first fault.</summary>
public static class MonkeyRunner
{
    /// <summary>Every monkey's world starts at the same evening, so that a seed replays against the same clock.</summary>
    public static readonly DateTimeOffset WorldStart = new(2030, 6, 1, 20, 0, 0, TimeSpan.Zero);

    public static int Run(DesktopOptions options, Func<GameHost> start, GameTimeProvider clock, QuitSignal quit)
    {
        var seed = options.MonkeySeed ?? Random.Shared.Next();
        var limits = new MonkeyLimits(options.MonkeySeconds ?? 60, options.MonkeyEvents ?? long.MaxValue);
        MonkeyReport.Start(Console.Out, seed, limits.RealSeconds, options.Headless);
        MonkeySession? session = null;
        MonkeySession Begin(GameHost host) => session = new MonkeySession(host, clock, seed, limits, options.DataDir!, options.Developer);
        try
        {
            if (options.Headless)
            {
                using var host = start();
                host.RunFrame(Runtime.FrameSeconds);
                Play(Begin(host), quit);
                return Report(session!);
            }

            var code = WindowRunner.Run(options, start, null, quit, game => game.Updating += () =>
                {
                    if (game.Host is { DrawList: not null } host)
                    {
                        var playing = session ?? Begin(host);
                        playing.Step();
                        if (playing.Finished || quit.Requested)
                        {
                            playing.Close();
                            game.Finish(ExitCodes.Ok);
                        }
                    }
                });
            return session is null ? code : Report(session);
        }
        finally
        {
            session?.Dispose();
        }
    }

    private static int Report(MonkeySession session)
    {
        MonkeyReport.End(Console.Out, session);
        MonkeyReport.Fault(Console.Error, session);
        return session.Fault is null ? ExitCodes.Ok : ExitCodes.Failure;
    }

    /// <summary>Plays a whole headless run on <paramref name="session"/> and closes the game.</summary>
    public static void Play(MonkeySession session, QuitSignal? quit = null)
    {
        while (!session.Finished && quit?.Requested != true)
        {
            session.Step();
        }

        session.Close();
    }
}
