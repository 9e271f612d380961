/*
 * Exercises the animation tracks without a runtime or a node. Make pairs a set of tracks with a
 * skeleton over the same data. Update moves the time and raises completions, and Apply then writes
 * the combined pose of the tracks to the skeleton, so a pose is read only after Apply. The numbers
 * rest on the durations in the test figure: idle 2 s, nod 0.5 s and blink 0.25 s.
 */
using Lumecask.Engine.Figures;

namespace Lumecask.Engine.Tests.Figures.Pose;

public class FigureTracksTests
{
    private const float Frame = (float)Runtime.FrameSeconds;

    private static (FigureTracks Tracks, Skeleton Skeleton) Make()
    {
        var data = FigureData.Parse(TestFigure.Json, "Figure/Test");
        return (new FigureTracks(data), new Skeleton(data));
    }

    private static void Run(FigureTracks tracks, float seconds)
    {
        // The frame count is rounded, because a quotient slightly below a whole number would
        // otherwise lose a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            tracks.Update(Frame);
        }
    }

    [Fact]
    public void A_loop_completes_every_cycle_and_a_one_shot_once()
    {
        var (tracks, _) = Make();
        var loop = tracks.Play(0, "idle", loop: true);
        var once = tracks.Play(1, "nod", loop: false);
        var seen = new List<string>();
        int loopEvents = 0;
        loop.Completed += _ => loopEvents++;
        tracks.Completed += p => seen.Add(p.Name);

        Run(tracks, 4.5f);

        Assert.Equal(2, loopEvents);
        Assert.Equal(1, once.CompletedCount);
        Assert.True(once.IsComplete);
        Assert.False(loop.IsComplete);
        // Nod ends at 0.5 s, and idle completes at 2 s and 4 s of the 4.5 s.
        Assert.Equal(["nod", "idle", "idle"], seen);
        // The animation time of a finished one-shot stays at its duration, though the track ran
        // on.
        Assert.Equal(0.5f, once.AnimationTime);
    }

    [Fact]
    public void Higher_tracks_override_what_they_key_and_leave_the_rest()
    {
        var (tracks, skeleton) = Make();
        tracks.Play(0, "idle", loop: true);
        tracks.Play(1, "nod", loop: true);
        tracks.Update(1f);
        tracks.Apply(skeleton);

        // At 1 s idle alone would turn the head by 4, but nod on the higher track keys it to -20.
        // Nod keys neither the body's rotation nor the head's position, so idle shows there: 90 +
        // 5 and 70 + 3.
        Assert.Equal(-20f, skeleton.BoneRotation(2), 3);
        Assert.Equal(95f, skeleton.BoneRotation(1), 2);
        Assert.Equal(73f, skeleton.BonePosition(2).Y, 3);

        tracks.ClearTrack(1);
        tracks.Apply(skeleton);
        // No time has passed since; applying again is enough to bring back idle's 4 degrees.
        Assert.Equal(4f, skeleton.BoneRotation(2), 2);
    }

    [Fact]
    public void Slots_return_to_their_setup_when_no_track_keys_them()
    {
        var (tracks, skeleton) = Make();
        tracks.Play(1, "blink", loop: false);
        // One frame is well short of 0.25 s, so the first blink keys are in force.
        tracks.Update(Frame);
        tracks.Apply(skeleton);
        Assert.Equal("head_blink", skeleton.SlotAttachmentName(1));
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), skeleton.SlotColor(1));

        tracks.ClearTracks();
        // Apply resets what no track keys, so the last blink pose does not stick.
        tracks.Apply(skeleton);
        Assert.Equal("head", skeleton.SlotAttachmentName(1));
        Assert.Equal(Color.White, skeleton.SlotColor(1));
    }

    [Fact]
    public void A_completion_handler_can_start_the_next_animation_on_the_same_track()
    {
        var (tracks, _) = Make();
        var names = new Queue<string>(["blink", "nod", "blink"]);
        var played = new List<string>();
        tracks.Completed += p =>
        {
            played.Add(p.Name);
            // The handler runs inside Update and replaces the play that is just ending. The
            // empty-queue check stops the chain after three more plays.
            if (p.Track == 1 && names.Count > 0)
            {
                tracks.Play(1, names.Dequeue(), loop: false);
            }
        };
        tracks.Play(1, "nod", loop: false);

        // The four durations add up to 1.5 s; the extra 0.1 s gives room for ends that fall
        // between frames.
        Run(tracks, 0.5f + 0.25f + 0.5f + 0.25f + 0.1f);

        Assert.Equal(["nod", "blink", "nod", "blink"], played);
    }

    [Fact]
    public void A_queued_play_starts_when_the_one_before_ends_and_keeps_the_overshoot()
    {
        var (tracks, _) = Make();
        tracks.Play(0, "nod", loop: false);
        var next = tracks.Queue(0, "blink", loop: false, delay: 0);
        var late = tracks.Queue(0, "nod", loop: true, delay: 0.1f);

        tracks.Update(0.6f);
        Assert.Same(next, tracks.Current(0));
        // With delay 0 the play waits for the end of nod at 0.5 s and receives the remaining 0.1
        // s.
        Assert.Equal(0.1f, next.TrackTime, 4);

        tracks.Update(0.05f);
        Assert.Same(late, tracks.Current(0));
        // A positive delay counts from the start of the play before, not its end. Blink stands at
        // 0.15 s, past the 0.1 s delay, so the next play begins with 0.05 s although blink lasts
        // 0.25 s.
        Assert.Equal(0.05f, late.TrackTime, 4);
    }

    [Fact]
    public void Time_scale_zero_freezes_and_an_unknown_animation_still_completes()
    {
        var (tracks, _) = Make();
        var play = tracks.Play(1, "nod", loop: false);
        tracks.TimeScale = 0;
        Run(tracks, 1);
        Assert.Equal(0, play.TrackTime);

        tracks.TimeScale = 1;
        var missing = tracks.Play(2, "no_such", loop: false);
        tracks.Update(Frame);
        tracks.Update(Frame);
        // An unknown name does not throw, and code waiting for the completion is still released,
        // once and not on each update.
        Assert.Equal(1, missing.CompletedCount);
    }
}
