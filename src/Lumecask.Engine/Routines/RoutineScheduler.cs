/*
 * Runs a new routine at once up to its first wait, then steps it from ResumeAll. A stopped routine
 * stays listed, marked done, until ResumeAll compacts the list, so stopping one inside a loop
 * leaves the list unchanged. Owner.RoutineCount rises in Start and falls in Routine.Stop.
 */
using System.Collections;

namespace Lumecask.Engine;

/// <summary>Keeps the running routines in the order they were started and resumes them once per frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = [];

    public RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Includes finished routines until the next ResumeAll.
    /// </summary>
    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, string? name, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.Running)
        {
            Log.Warn($"Routine {name ?? "(unnamed)"} of {owner.GetType().Name} on {Lifecycle.PathOf(owner)} not started: the behaviour is not active and enabled");
            // The null body makes a routine that is already done, with NeverRan set.
            return new Routine(owner, name, null);
        }

        var started = new Routine(owner, name, routine);
        owner.RoutineCount++;
        // Listed before its first run, so routines started inside that run come after it.
        _routines.Add(started);
        started.Run(_runtime.Clock);
        return started;
    }

    public void StopAll(Behaviour owner, string? name)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        foreach (var routine in _routines)
        {
            if (routine.Owner == owner && !routine.IsDone && (name is null || routine.Name == name))
            {
                routine.Stop();
            }
        }
    }

    public void ResumeAll()
    {
        // Routines started while resuming wait for the next frame.
        var clock = _runtime.Clock;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            _routines[i].Resume(clock);
        }

        // Shifts live routines forward in order: with A, B (done), C, kept ends at 2 and the last
        // slot is cut.
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone)
            {
                _routines[kept++] = routine;
            }
        }

        _routines.RemoveRange(kept, _routines.Count - kept);
    }
}
