/*
 * Tests the figure component as the runtime drives it, from animation time to the quads in the
 * draw list. Make registers sprites, builds a figure from the shared test JSON and calls Rebuild,
 * which leaves the tracks and skeleton ready. The tests then advance the runtime and look at
 * completion events, the skin in use and the drawn commands.
 */
using System.Numerics;
using Lumecask.Engine.Figures;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Tests.Figures.Pose;

namespace Lumecask.Engine.Tests.Figures.Components;

public class FigureTests : IDisposable
{
    private readonly Runtime _runtime = Runtime.Reset();

    public void Dispose() => _runtime.Dispose();

    private Figure Make(string start = "idle", bool loop = true)
    {
        foreach (var name in new[] { "Figure/Voz:body", "Figure/Voz:head", "Figure/Voz:head_blink", "Figure/Gasha:body_red" })
        {
            // The sprites are registered before the figure is built, so its images resolve without
            // asset files. The texture key has a slash for the colon, and the skin test compares
            // this form.
            _runtime.Assets.Override(name, new Sprite(name, new Texture(name.Replace(':', '/'), 120, 140)));
        }

        var figure = new Node("Voz").AddComponent<Figure>();
        figure.Data = FigureData.Parse(TestFigure.Json, "Figure/Voz");
        figure.StartAnimation = start;
        figure.Loop = loop;
        figure.Rebuild();
        return figure;
    }

    [Fact]
    public void Completion_reaches_the_tracks_every_loop_and_a_one_shot_once()
    {
        var figure = Make();
        var loops = new List<string>();
        figure.Tracks!.Completed += p => loops.Add(p.Name);
        var nod = figure.Tracks.Play(1, "nod", loop: false);
        int nodDone = 0;
        nod.Completed += _ => nodDone++;

        _runtime.Advance(4.1);

        // Nod lasts 0.5 s and idle 2 s, so within 4.1 s nod ends once and idle completes at 2 s
        // and 4 s.
        Assert.Equal(["nod", "idle", "idle"], loops);
        Assert.Equal(1, nodDone);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_figure_until_it_is_set_back()
    {
        var figure = Make("nod", loop: false);
        int done = 0;
        figure.Tracks!.Completed += _ => done++;
        // A full second at scale 0 would be enough to finish the 0.5 s nod; no completion shows
        // that no time was counted.
        figure.TimeScale = 0;
        _runtime.Advance(1);
        Assert.Equal(0, done);

        figure.TimeScale = 1;
        _runtime.Advance(0.6);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_changed_initial_skin_applies_after_clearing_and_rebuilding()
    {
        var figure = Make();
        var oldTracks = figure.Tracks;
        figure.InitialSkin = "color_red";
        // Setting the initial skin alone changes nothing on the skeleton already built.
        Assert.Equal("default", figure.Skeleton!.Skin.Name);

        figure.ClearData();
        figure.Rebuild();
        _runtime.Step();

        Assert.Equal("color_red", figure.Skeleton!.Skin.Name);
        // The rebuild makes a new tracks object, so handlers and plays attached to the old one do
        // not carry over.
        Assert.NotSame(oldTracks, figure.Tracks);
        Assert.Equal("idle", figure.Tracks!.Current(0)!.Name);
        var quads = _runtime.GetSystem<FrameBuilder>().List.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad).ToList();
        // The red body comes from the chosen skin; the head is not in that skin and comes from the
        // default one.
        Assert.Equal(["Figure/Gasha/body_red", "Figure/Voz/head"], quads.Select(q => q.Texture!.Key));
    }

    [Fact]
    public void Parts_are_drawn_where_their_bones_hold_them()
    {
        // An empty start name plays nothing, so the parts stand in the setup pose.
        var figure = Make(start: "");
        figure.Node.Rect.Position = new Vector2(100, 0);
        _runtime.Step();

        var body = _runtime.GetSystem<FrameBuilder>().List.Commands[0];
        var centre = (body.TopLeft + body.BottomRight) / 2f;
        Assert.Equal(100f, centre.X, 3);
        // The body bone sits 40 above the root bone, and the node adds 100 in x.
        Assert.Equal(40f, centre.Y, 3);

        // The body bone is turned a quarter: its 120 x 140 picture lies on its side.
        Assert.Equal(140f, MathF.Abs(body.TopLeft.X - body.BottomRight.X), 3);
    }
}
