using System.Collections;
using Lumecask.Engine.World;

namespace Lumecask.Engine;

/// <summary>
/// A component with a lifecycle. Hooks run only while the node is part of the running scene:
/// OnCreate at the first activation, OnEnabled/OnDisabled around each active period, OnStart before the
/// first OnUpdate (never inside the code that created the behaviour), OnDestroyed when removed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>A disabled behaviour gets no per-frame hooks and its routines end.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Node is not null)
            {
                // A layout group, fit, text or image switched on or off changes what its node measures.
                Node.LayoutChanged();
                Node.Runtime.Lifecycle.Refresh(this);
            }
        }
    }

    /// <summary>Enabled, on a node that is active in the running scene.</summary>
    public bool IsActiveAndEnabled => Running;

    internal bool Created { get; set; }

    internal bool Running { get; set; }

    internal bool Started { get; set; }

    internal bool DestroyNotified { get; set; }

    internal bool StartQueued { get; set; }

    internal int RoutineCount { get; set; }

    internal BehaviourHooks Hooks { get; set; }

    /// <summary>
    /// Starts a routine; it runs at once up to its first yield, then once per frame. On an inactive or
    /// disabled behaviour nothing runs and the routine returned says so (<see cref="Routine.NeverRan"/>).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, null, routine);

    /// <summary>Starts a named routine, which StopRoutine(name) can end.</summary>
    public Routine StartRoutine(string name, IEnumerator routine) => Runtime.Routines.Start(this, name, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Ends every routine of that name started on this behaviour.</summary>
    public void StopRoutine(string name) => Runtime.Routines.StopAll(this, name);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this, null);

    /// <summary>Delivers a trigger contact to OnTriggerEnter; a failure is logged with the node path.</summary>
    internal void RaiseTriggerEnter(Trigger other)
    {
        try
        {
            OnTriggerEnter(other);
        }
        catch (Exception exception)
        {
            Log.Error($"OnTriggerEnter of {GetType().Name} on {Lifecycle.PathOf(this)} failed", exception);
        }
    }

    /// <summary>Runs one lifecycle hook; a failure is logged with the node path and goes no further.</summary>
    internal void RunHook(Hook hook, bool paused = false)
    {
        try
        {
            switch (hook)
            {
                case Hook.OnCreate: OnCreate(); break;
                case Hook.OnEnabled: OnEnabled(); break;
                case Hook.OnStart: OnStart(); break;
                case Hook.OnUpdate: OnUpdate(); break;
                case Hook.OnLateUpdate: OnLateUpdate(); break;
                case Hook.OnDisabled: OnDisabled(); break;
                case Hook.OnDestroyed: OnDestroyed(); break;
                case Hook.OnPause: OnPause(paused); break;
                case Hook.OnQuit: OnQuit(); break;
            }
        }
        catch (Exception exception)
        {
            Log.Error($"{hook} of {GetType().Name} on {Lifecycle.PathOf(this)} failed", exception);
        }
    }

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnPause(bool paused)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    protected internal virtual void OnTriggerEnter(Trigger other)
    {
    }
}
