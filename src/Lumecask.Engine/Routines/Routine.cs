using System.Collections;

namespace Lumecask.Engine;

/// <summary>
/// A piece of work spread over frames: an iterator stepped once per frame by the runtime. It ends when
/// the iterator ends, when stopped, when its behaviour is disabled or destroyed, or when it throws.
/// </summary>
public sealed class Routine
{
    // Nested iterators run on this stack so that awaiting one costs no extra routine.
    private readonly List<IEnumerator> _stack = new(2);
    private WaitKind _waitKind;
    private Wait? _wait;
    private Routine? _awaited;
    private Routine? _waiter;
    private double _waitUntil;

    // The frame of the last step: a routine started inside OnStart or OnUpdate is already in the list
    // when that frame's routine pass comes, and must not take its next step there.
    private int _lastStepFrame = -1;

    internal Routine(Behaviour owner, string? name, IEnumerator? body)
    {
        Owner = owner;
        Name = name;
        if (body is null)
        {
            IsDone = true;
            NeverRan = true;
        }
        else
        {
            _stack.Add(body);
        }
    }

    public Behaviour Owner { get; }

    public string? Name { get; }

    public bool IsDone { get; private set; }

    public bool IsRunning => !IsDone;

    /// <summary>
    /// The routine was refused at its start (its behaviour was inactive or disabled) and not one step of
    /// it ran: a caller waiting for what it does must not wait for it.
    /// </summary>
    public bool NeverRan { get; }

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        _stack.Clear();
        _wait = null;
        _awaited = null;
        Owner.RoutineCount--;
    }

    /// <summary>Resumes the routine if what it waits for has come.</summary>
    internal void Resume(Clock clock)
    {
        if (!IsDone && !Owner.DestroyPending && _lastStepFrame != clock.Frame && IsReady(clock))
        {
            Run(clock);
        }
    }

    /// <summary>Runs until the next yield that waits.</summary>
    internal void Run(Clock clock)
    {
        _lastStepFrame = clock.Frame;
        _wait = null;
        _awaited = null;
        while (!IsDone)
        {
            var top = _stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Fail(exception);
                return;
            }

            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                _stack.RemoveAt(_stack.Count - 1);
                if (_stack.Count == 0)
                {
                    Stop();
                    ResumeWaiter(clock);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case Wait wait:
                    BeginWait(wait, clock);
                    return;
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    _awaited = other;
                    other._waiter = this;
                    return;
                case IEnumerator nested:
                    _stack.Add(nested);
                    continue;
                default:
                    // Anything else waits one frame, as null does.
                    return;
            }
        }
    }

    /// <summary>A routine awaiting this one goes on in the frame this one ends.</summary>
    private void ResumeWaiter(Clock clock)
    {
        var waiter = _waiter;
        _waiter = null;
        // A waiter that already took a step in this frame goes on in the next one, from the routine pass.
        if (waiter is { IsDone: false } && waiter._awaited == this && waiter._lastStepFrame != clock.Frame)
        {
            waiter.Run(clock);
        }
    }

    private void BeginWait(Wait wait, Clock clock)
    {
        _wait = wait;
        _waitKind = wait.Kind;
        _waitUntil = wait.Kind switch
        {
            WaitKind.Seconds => clock.Elapsed + wait.Amount,
            WaitKind.RealSeconds => clock.RealElapsed + wait.Amount,
            WaitKind.Frames => clock.Frame + wait.Amount,
            _ => 0,
        };
    }

    private bool IsReady(Clock clock)
    {
        if (_awaited is not null)
        {
            return _awaited.IsDone;
        }

        if (_wait is null)
        {
            return true;
        }

        // A little slack so that 60 frames of 1/60 s make one second despite rounding.
        const double Slack = 1e-7;
        switch (_waitKind)
        {
            case WaitKind.Seconds:
                return clock.Elapsed + Slack >= _waitUntil;
            case WaitKind.RealSeconds:
                return clock.RealElapsed + Slack >= _waitUntil;
            case WaitKind.Frames:
                return clock.Frame >= _waitUntil;
            default:
                try
                {
                    return _wait.Condition!();
                }
                catch (Exception exception)
                {
                    Fail(exception);
                    return false;
                }
        }
    }

    private void Fail(Exception exception)
    {
        Log.Error($"Routine {Name ?? "(unnamed)"} of {Owner.GetType().Name} on {Lifecycle.PathOf(Owner)} failed", exception);
        Stop();
    }
}
