using Lumecask.Engine;

namespace Lumecask.Engine.Tests.Support;

/// <summary>Writes "name:Hook" for every hook it receives into a shared journal.</summary>
public class HookRecorder : Behaviour
{
    /// <summary>The journal a recorder made from now on starts with, so that it sees the hooks of its own creation.</summary>
    public static List<string>? JournalAtCreation { get; set; }

    public List<string> Journal { get; set; } = JournalAtCreation ?? [];

    public Action? OnStartAction { get; set; }

    public Action? OnUpdateAction { get; set; }

    protected internal override void OnCreate() => Journal.Add($"{Name}:OnCreate");

    protected internal override void OnEnabled() => Journal.Add($"{Name}:OnEnabled");

    protected internal override void OnStart()
    {
        Journal.Add($"{Name}:OnStart");
        OnStartAction?.Invoke();
    }

    protected internal override void OnUpdate()
    {
        Journal.Add($"{Name}:OnUpdate");
        OnUpdateAction?.Invoke();
    }

    protected internal override void OnLateUpdate() => Journal.Add($"{Name}:OnLateUpdate");

    protected internal override void OnDisabled() => Journal.Add($"{Name}:OnDisabled");

    protected internal override void OnDestroyed() => Journal.Add($"{Name}:OnDestroyed");

    protected internal override void OnPause(bool paused) => Journal.Add($"{Name}:OnPause({paused})");

    protected internal override void OnQuit() => Journal.Add($"{Name}:OnQuit");
}
