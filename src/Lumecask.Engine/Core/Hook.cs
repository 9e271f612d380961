namespace Lumecask.Engine;

/// <summary>The lifecycle hooks of a behaviour, named for log lines.</summary>
internal enum Hook
{
    OnCreate,
    OnEnabled,
    OnStart,
    OnUpdate,
    OnLateUpdate,
    OnDisabled,
    OnDestroyed,
    OnPause,
    OnQuit,
}
