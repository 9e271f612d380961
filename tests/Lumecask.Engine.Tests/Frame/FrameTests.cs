/*
 * Pins down the frame loop: what it allocates, how the clock counts, in which order systems and
 * behaviour hooks run, how host input is queued, and how a node changes parent. Each test gets its
 * own runtime from the field initialiser and drives it by Step, Advance or RunFrame. Spinner and
 * Spin supply plain per-frame load, while JournalSystem writes into a list shared with a hook
 * recorder so that one sequence shows both.
 */
using System.Collections;
using System.Numerics;
using Lumecask.Engine.Tests.Support;

namespace Lumecask.Engine.Tests.Frame;

public sealed class FrameTests : IDisposable
{
    private readonly Runtime _runtime = Runtime.Reset();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        for (var i = 0; i < 1000; i++)
        {
            var behaviour = new Node("n" + i).AddComponent<Spinner>();
            // The first 200 nodes also carry a routine, so the measured frames cover resuming
            // routines as well as OnUpdate.
            if (i < 200)
            {
                behaviour.StartRoutine(Spin());
            }
        }

        _runtime.Step(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _runtime.Step(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 3 warm-up frames and 100 measured ones make 103 updates on the first node created, so no
        // frame was skipped.
        Assert.Equal(103, _runtime.Roots[0].GetComponent<Spinner>()!.Updates);
    }

    /// <summary>
    /// Advance counts scaled game time, not real time. At scale 2 a frame of 1/60 real second moves
    /// the game by 1/30, so one game second takes 30 frames and half a real second.
    /// </summary>
    [Fact]
    public void Advance_runs_sixtieth_second_frames_until_the_game_time_has_passed()
    {
        _runtime.Clock.Scale = 2;
        _runtime.Advance(1);
        Assert.Equal(30, _runtime.Clock.Frame);
        Assert.Equal(1.0, _runtime.Clock.Elapsed, 9);
        Assert.Equal(0.5, _runtime.Clock.RealElapsed, 9);
        Assert.Equal(1 / 30f, _runtime.Clock.Delta, 6);
    }

    [Fact]
    public void A_host_frame_uses_its_own_time_and_bad_times_count_as_zero()
    {
        _runtime.RunFrame(0.25);
        // NaN adds no time, yet the call still runs a frame: the frame count reaches 2 while real
        // time stays at 0.25.
        _runtime.RunFrame(double.NaN);
        Assert.Equal(0.25, _runtime.Clock.RealElapsed, 9);
        Assert.Equal(2, _runtime.Clock.Frame);
    }

    [Fact]
    public void Systems_run_at_their_points_of_the_frame_in_the_order_they_were_added()
    {
        var journal = new List<string>();
        _runtime.AddSystem(new JournalSystem("one", journal));
        _runtime.AddSystem(new JournalSystem("two", journal));
        var node = new Node("n");
        node.AddComponent<HookRecorder>().Journal = journal;
        // Drops whatever the set-up recorded, leaving the hooks and system calls of the single
        // step below.
        journal.Clear();

        _runtime.Step();

        // Input comes before the behaviours' start and update, Advance falls between OnUpdate and
        // OnLateUpdate, and BuildFrame comes last. Within each point, "one" precedes "two" because
        // it was added first.
        Assert.Equal(
            ["one:input", "two:input", "n:OnStart", "n:OnUpdate", "one:advance", "two:advance", "n:OnLateUpdate", "one:build", "two:build"],
            journal);
        // With two systems of the same type, the lookup returns the earlier one, which is second
        // from the end of the list.
        Assert.Same(_runtime.FindSystem<JournalSystem>(), _runtime.Systems[^2]);
    }

    /// <summary>
    /// No frame is stepped here, so the events stay queued for the test to drain by hand.
    /// </summary>
    [Fact]
    public void Pointer_and_text_entry_queue_events_in_order_for_the_input_system()
    {
        _runtime.Pointer.Press(10, 20);
        _runtime.Pointer.Move(15, 25);
        _runtime.Pointer.Release();
        _runtime.TextEntry.Type("ab");
        _runtime.TextEntry.Backspace();
        _runtime.TextEntry.Paste("¥");

        var pointer = new List<PointerEvent>();
        while (_runtime.Pointer.TryDequeue(out var e))
        {
            pointer.Add(e);
        }

        // Release was called without a position and takes the last one moved to, (15, 25), not the
        // point of the press.
        Assert.Equal(
            [new(PointerEventKind.Press, new Vector2(10, 20)), new(PointerEventKind.Move, new Vector2(15, 25)), new(PointerEventKind.Release, new Vector2(15, 25))],
            pointer);
        Assert.False(_runtime.Pointer.IsHeld);
        Assert.True(_runtime.TextEntry.TryDequeue(out var typed) && typed == new TextEntryEvent(TextEntryKind.Text, "ab"));
        Assert.True(_runtime.TextEntry.TryDequeue(out var back) && back.Kind == TextEntryKind.Backspace);
        Assert.True(_runtime.TextEntry.TryDequeue(out var paste) && paste.Text == "¥");
    }

    [Fact]
    public void Moving_a_node_keeps_its_place_on_the_canvas_when_asked()
    {
        var a = new Node("a");
        a.Rect.Position = new Vector2(100, 50);
        a.Rect.Rotation = 90;
        var b = new Node("b");
        b.Rect.Position = new Vector2(-30, 10);
        // Maps b's local origin to the canvas, which gives a position that can be compared under
        // different parents.
        var before = Vector2.Transform(Vector2.Zero, RectGeometry.LocalToCanvas(b));

        b.SetParent(a, keepWorldPosition: true);

        var after = Vector2.Transform(Vector2.Zero, RectGeometry.LocalToCanvas(b));
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Y, after.Y, 3);
        // The parent is turned by 90, so b needs a local rotation of -90 to keep its former
        // heading of 0.
        Assert.Equal(-90, b.Rect.Rotation, 3);

        b.SetParent(null, keepWorldPosition: false);
        Assert.Contains(b, _runtime.Roots);
        // A node cannot become its own parent; that would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    private static IEnumerator Spin()
    {
        while (true)
        {
            yield return null;
        }
    }

    private sealed class Spinner : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void OnUpdate() => Updates++;
    }

    private sealed class JournalSystem(string name, List<string> journal) : IRuntimeSystem
    {
        public void ProcessInput(Runtime runtime) => journal.Add(name + ":input");

        public void Advance(Clock clock) => journal.Add(name + ":advance");

        public void BuildFrame(Runtime runtime) => journal.Add(name + ":build");
    }
}
