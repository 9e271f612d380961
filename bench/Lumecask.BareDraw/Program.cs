using Lumecask.BareDraw;

// bench/Lumecask.BareDraw: the bare MonoGame + FontStashSharp app the game is measured against.
//   draw FRAME.json [--frames N]         draw the frames recorded by the game's --bench-frame, timed
//   list-assets OUT ROWS                 an assets folder whose help list has ROWS entries (scene "HelpList")
//   compare SCENE [--pairs N] [--frames N] [--assets DIR] [--game PROGRAM] [--frame FRAME.json] [--data DIR] [--game-arg ARG ...] [--against PROGRAM]
//                                        the game and the bare app one after the other, N pairs, medians of the ratios
//                                        (--game: another build of the game; --frame: frames recorded before;
//                                        --data: a data dir copied afresh for every game run, e.g. a registered player;
//                                        --game-arg: one more argument for the game, e.g. --developer;
//                                        --against PROGRAM: another build of the game in the bare app's place, before/after pairs)
return args switch
{
    ["draw", var file, .. var rest] => Draw(file, Frames(rest)),
    ["list-assets", var output, var rows] => ListAssets.Write(output, int.Parse(rows, System.Globalization.CultureInfo.InvariantCulture)),
    ["compare", var scene, .. var rest] => Comparison.Run(scene, rest),
    _ => Usage(),
};

static int Draw(string file, int frames)
{
    using var game = new BareGame(RecordedFrame.Read(file), frames);
    game.Run();
    game.Report(Console.Out);
    return 0;
}

static int Frames(string[] rest) =>
    rest is ["--frames", var n, ..] ? int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) : 600;

static int Usage()
{
    Console.Error.WriteLine("usage: Lumecask.BareDraw draw FRAME.json [--frames N] | list-assets OUT ROWS | compare SCENE [--pairs N] [--frames N] [--assets DIR] [--game PROGRAM] [--frame FRAME.json] [--data DIR] [--game-arg ARG ...] [--against PROGRAM]");
    return 2;
}
