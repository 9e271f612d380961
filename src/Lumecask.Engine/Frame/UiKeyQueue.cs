using System.Numerics;

namespace Lumecask.Engine;

/// <summary>
/// Focus keys and the held steering direction for the runtime: the host fills it before each frame,
/// the keyboard focus drains it.
/// </summary>
public sealed class UiKeyQueue
{
    private readonly Queue<UiKey> _keys = new();
    private Vector2 _steer;

    public int PendingCount => _keys.Count;

    /// <summary>The direction held right now (arrows, WASD, the left stick), at most 1 long; y is up.</summary>
    public Vector2 Steer
    {
        get => _steer;
        set => _steer = value.LengthSquared() > 1f ? Vector2.Normalize(value) : value;
    }

    public void Push(UiKey key) => _keys.Enqueue(key);

    public bool TryDequeue(out UiKey key) => _keys.TryDequeue(out key);

    public void Clear()
    {
        _keys.Clear();
        _steer = Vector2.Zero;
    }
}
