/*
 * Tests the scheduling of routines, which are iterators that a RoutineHost runs in step with the
 * frames of the Runtime. StartRoutine runs the body at once up to its first yield; after that a
 * Step moves it on when what it yielded has ended: null, a Wait, another iterator or another
 * Routine. Many tests record frame numbers or names as the bodies run and compare the list after a
 * fixed number of steps. The runtime is reset for each test, and the clock moves by 1/60 second a
 * frame.
 */
using System.Collections;
using Lumecask.Engine.Tests.Support;

namespace Lumecask.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly Runtime _runtime = Runtime.Reset();
    private readonly RoutineHost _host;
    private readonly List<string> _journal = [];

    /// <summary>
    /// Field initialisers run before this body, so Host is created in the runtime that was just
    /// reset.
    /// </summary>
    public RoutineTests() => _host = new Node("Host").AddComponent<RoutineHost>();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Pairs a kind of wait with the frame in which it must resume; one second is 60 frames, and
    /// the last number must match the condition in the test.
    /// </summary>
    public static TheoryData<string, int> Waits => new()
    {
        { "seconds", 60 },
        { "frames", 3 },
        { "until", 5 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_resumes_in_exactly_the_frame_it_ends(string kind, int frames)
    {
        var resumedAt = -1;
        IEnumerator Body()
        {
            yield return kind switch
            {
                "seconds" => Wait.Seconds(1),
                "frames" => Wait.Frames(3),
                _ => Wait.Until(() => _runtime.Clock.Frame >= 5),
            };
            resumedAt = _runtime.Clock.Frame;
        }

        _host.StartRoutine(Body());
        // Stopping one frame short shows that the wait does not end early, and the single step
        // after it that it does not end late.
        _runtime.Step(frames - 1);
        Assert.Equal(-1, resumedAt);
        _runtime.Step();
        Assert.Equal(frames, resumedAt);
    }

    [Theory]
    [InlineData("between frames")]
    [InlineData("OnStart")]
    [InlineData("OnUpdate")]
    public void Each_null_yield_waits_for_a_later_frame_wherever_the_routine_was_started(string startedIn)
    {
        var steps = new List<int>();
        IEnumerator ThreeSteps()
        {
            for (var i = 0; i < 3; i++)
            {
                steps.Add(_runtime.Clock.Frame);
                yield return null;
            }
        }

        var started = false;
        // OnUpdate calls this in every frame, so the flag keeps it to one routine.
        void StartOnce()
        {
            if (!started)
            {
                started = true;
                _host.StartRoutine(ThreeSteps());
            }
        }

        var recorder = new Node("Recorder").AddComponent<HookRecorder>();
        switch (startedIn)
        {
            case "OnStart":
                recorder.OnStartAction = StartOnce;
                break;
            case "OnUpdate":
                recorder.OnUpdateAction = StartOnce;
                break;
            default:
                StartOnce();
                break;
        }

        _runtime.Step(4);

        // The first part of the body runs inside StartRoutine: in frame 0 before any step, in
        // frame 1 when a hook of the first frame starts it.
        var first = startedIn == "between frames" ? 0 : 1;
        Assert.Equal([first, first + 1, first + 2], steps);
    }

    [Fact]
    public void A_routine_that_awaits_one_ending_in_the_same_pass_goes_on_in_the_next_frame()
    {
        var steps = new List<string>();
        // Waiter captures the variable, not its value. It reads it only after its first yield, in
        // frame 1, by which time the assignment below has been made.
        Routine? other = null;
        IEnumerator Waiter()
        {
            yield return null;
            steps.Add($"await {_runtime.Clock.Frame}");
            yield return other;
            steps.Add($"after {_runtime.Clock.Frame}");
        }

        IEnumerator Other()
        {
            yield return null;
        }

        // The waiter comes first in the pass, the routine it awaits ends later in that same pass.
        _host.StartRoutine(Waiter());
        other = _host.StartRoutine(Other());
        _runtime.Step(3);

        // In frame 1 the awaited routine is still alive when Waiter yields it, and its end later
        // in the pass does not resume Waiter until frame 2.
        Assert.Equal(["await 1", "after 2"], steps);
    }

    [Fact]
    public void Game_time_waits_stop_with_the_clock_and_real_time_waits_do_not()
    {
        var done = new List<string>();
        IEnumerator Waiting(string name, Wait wait)
        {
            yield return wait;
            done.Add(name);
        }

        _runtime.Clock.Scale = 0;
        _host.StartRoutine(Waiting("game", Wait.Seconds(0.5)));
        _host.StartRoutine(Waiting("real", Wait.RealSeconds(0.5)));
        // Thirty frames of 1/60 second make the half second both waits ask for, so with the clock
        // stopped only the real one can end.
        _runtime.Step(30);

        Assert.Equal(["real"], done);
        Assert.Equal(0, _runtime.Clock.Elapsed);
        Assert.Equal(0.5, _runtime.Clock.RealElapsed, 9);
    }

    [Fact]
    public void Nested_iterators_and_routines_are_awaited_to_their_end()
    {
        IEnumerator Inner(string name, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                _journal.Add($"{name}{i}");
                yield return null;
            }
        }

        IEnumerator Outer()
        {
            yield return Inner("a", 2);
            _journal.Add("after a");
            yield return _host.StartRoutine(Inner("b", 2));
            _journal.Add("after b");
        }

        var outer = _host.StartRoutine(Outer());
        // A null yield costs a frame, so a0 falls in frame 0, a1 in 1, b0 in 2, b1 in 3 and the
        // end in 4. Four steps are enough only if going back to Outer costs no frame of its own.
        _runtime.Step(4);

        Assert.Equal(["a0", "a1", "after a", "b0", "b1", "after b"], _journal);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void A_routine_awaiting_one_that_is_stopped_goes_on_and_a_routine_cannot_start_on_an_inactive_behaviour()
    {
        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }

        Routine? inner = null;
        IEnumerator Outer()
        {
            inner = _host.StartRoutine(Forever());
            yield return inner;
            _journal.Add("outer went on");
        }

        _host.StartRoutine(Outer());
        _runtime.Step();
        // Outer is already waiting here, so the test shows that being stopped releases a waiter
        // just as a normal end does.
        _host.StopRoutine(inner);
        _runtime.Step();
        Assert.Equal(["outer went on"], _journal);

        var sleeping = new Node("Sleeping");
        sleeping.SetActive(false);
        var routine = sleeping.AddComponent<RoutineHost>().StartRoutine(Forever());
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData("inactive node")]
    [InlineData("disabled behaviour")]
    [InlineData("running")]
    public void A_routine_refused_at_its_start_says_it_never_ran(string where)
    {
        var steps = 0;
        IEnumerator OneStep()
        {
            steps++;
            yield break;
        }

        var host = new Node("Where").AddComponent<RoutineHost>();
        if (where == "inactive node")
        {
            host.Node.SetActive(false);
        }
        else if (where == "disabled behaviour")
        {
            host.Enabled = false;
        }

        var routine = host.StartRoutine(OneStep());
        _runtime.Step();

        var refused = where != "running";
        // IsDone is true in all three cases, so only NeverRan tells a refusal from a body that ran
        // and finished.
        Assert.Equal(refused, routine.NeverRan);
        Assert.Equal(refused ? 0 : 1, steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routines_resume_in_the_order_they_were_started()
    {
        IEnumerator Tick(string name)
        {
            while (true)
            {
                yield return null;
                _journal.Add(name);
            }
        }

        _host.StartRoutine(Tick("first"));
        // Starting this one on another host shows that the order holds across hosts, not just
        // within one.
        new Node("Other").AddComponent<RoutineHost>().StartRoutine(Tick("second"));
        _host.StartRoutine(Tick("third"));
        _runtime.Step();

        Assert.Equal(["first", "second", "third"], _journal);
    }

    [Fact]
    public void Stopping_by_name_handle_or_all_ends_only_those_routines()
    {
        IEnumerator Count(string name)
        {
            while (true)
            {
                yield return null;
                _journal.Add(name);
            }
        }

        var other = new Node("Other").AddComponent<RoutineHost>();
        _host.StartRoutine("blink", Count("blink1"));
        _host.StartRoutine("blink", Count("blink2"));
        var keep = _host.StartRoutine("walk", Count("walk"));
        other.StartRoutine("blink", Count("other"));

        // The name matches both routines of this host but not the one called blink on the other
        // host.
        _host.StopRoutine("blink");
        _runtime.Step();
        Assert.Equal(["walk", "other"], _journal);

        _host.StopRoutine(keep);
        other.StopAllRoutines();
        _journal.Clear();
        _runtime.Step();
        Assert.Empty(_journal);
        Assert.True(keep.IsDone);
    }

    [Fact]
    public void Routines_end_with_their_behaviour_being_disabled_or_destroyed()
    {
        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }

        var disabled = _host.StartRoutine(Forever());
        var other = new Node("Doomed").AddComponent<RoutineHost>();
        var destroyed = other.StartRoutine(Forever());

        _host.Enabled = false;
        Runtime.Destroy(other.Node);
        _runtime.Step();

        Assert.True(disabled.IsDone);
        Assert.True(destroyed.IsDone);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_with_its_node_path_and_the_others_go_on()
    {
        var messages = new List<string>();
        void Capture(LogLevel level, string message) => messages.Add(message);
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("routine fault");
        }

        IEnumerator Steady()
        {
            while (true)
            {
                yield return null;
                _journal.Add("steady");
            }
        }

        // Log.Written is static, so the handler has to come off even when an assertion fails.
        // Capture converts to an equal delegate both times, which lets the removal find it.
        Log.Written += Capture;
        try
        {
            var faulty = new Node("Child", _host.Node).AddComponent<RoutineHost>().StartRoutine("fail", Faulty());
            _host.StartRoutine(Steady());
            _runtime.Step(3);

            Assert.True(faulty.IsDone);
            // Faulty was started first and throws in frame 1 before Steady has its turn, so three
            // entries show that the rest of that pass still ran.
            Assert.Equal(3, _journal.Count);
            Assert.Contains(messages, m => m.Contains("Host/Child", StringComparison.Ordinal) && m.Contains("routine fault", StringComparison.Ordinal));
        }
        finally
        {
            Log.Written -= Capture;
        }
    }
}
