using Lumecask.Engine;

namespace Common.Scene;

/// <summary>
/// A phase machine: the current phase is an enumeration value and every transition is "set the phase,
/// then <see cref="ChangePhase"/>", which calls exactly one operation. Call components that the
/// layout left empty are added to this object by <see cref="Initialized"/>.
/// </summary>
public abstract class PhaseBaseManager<TPhase> : Behaviour
    where TPhase : struct, Enum
{
    public TPhase phaseType;

    /// <summary>The phase a scene enters first.</summary>
    protected abstract TPhase FirstPhase { get; }

    /// <summary>Adds the call components the layout did not provide.</summary>
    public virtual void Initialized()
    {
    }

    /// <summary>Enters the first phase.</summary>
    public void PhaseInitialized() => Enter(FirstPhase);

    /// <summary>Sets the phase and dispatches it; entering the same phase again runs it again.</summary>
    public void Enter(TPhase phase)
    {
        phaseType = phase;
        ChangePhase();
    }

    /// <summary>One case per phase; a value without a case does nothing.</summary>
    public abstract void ChangePhase();

    /// <summary>The component already set, or a new one added to this object.</summary>
    protected T AddCallComponent<T>(T? current)
        where T : Component, new() => current.IsAlive() ? current : Node.AddComponent<T>();
}
