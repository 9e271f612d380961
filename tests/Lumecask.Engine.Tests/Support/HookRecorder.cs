using Lumecask.Engine;

namespace Lumecask.Engine.Tests.Support;

/// <summary>Writes "name:Hook" for every hook it receives into a shared journal.</summary>
public class HookRecorder : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public Action? OnStartAction { get; set; }

    public Action? OnUpdateAction { get; set; }

    protected override void OnCreate() => Journal.Add($"{Name}:OnCreate");

    protected override void OnEnabled() => Journal.Add($"{Name}:OnEnabled");

    protected override void OnStart()
    {
        Journal.Add($"{Name}:OnStart");
        OnStartAction?.Invoke();
    }

    protected override void OnUpdate()
    {
        Journal.Add($"{Name}:OnUpdate");
        OnUpdateAction?.Invoke();
    }

    protected override void OnLateUpdate() => Journal.Add($"{Name}:OnLateUpdate");

    protected override void OnDisabled() => Journal.Add($"{Name}:OnDisabled");

    protected override void OnDestroyed() => Journal.Add($"{Name}:OnDestroyed");

    protected override void OnPause(bool paused) => Journal.Add($"{Name}:OnPause({paused})");

    protected override void OnQuit() => Journal.Add($"{Name}:OnQuit");
}
