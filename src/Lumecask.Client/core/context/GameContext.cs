using System.Runtime.CompilerServices;
using Lumecask.Engine;

namespace Utils;

/// <summary>
/// Everything one running game keeps class-wide: the shell's handles, the scenes' published parts, the server
/// client's seams, the root's links. Each owner keeps its values in a part of its own type, so the core knows
/// no type above it; the class-wide names the layouts and tests use are getters reading the part. There is one
/// context per runtime; disposing it is the reset, and the next read starts a fresh one.
/// </summary>
public sealed class GameContext : IDisposable
{
    private static readonly ConditionalWeakTable<Runtime, GameContext> s_ByRuntime = new();

    private readonly Dictionary<Type, object> _parts = new();
    private readonly Runtime _runtime;

    private GameContext(Runtime runtime) => _runtime = runtime;

    /// <summary>The context of the current runtime, created on first use.</summary>
    public static GameContext Current => s_ByRuntime.GetValue(Runtime.Current, static runtime => new GameContext(runtime));

    /// <summary>The owner's part, created empty on first use.</summary>
    public T Part<T>()
        where T : class, new()
    {
        if (!_parts.TryGetValue(typeof(T), out var part))
        {
            part = new T();
            _parts.Add(typeof(T), part);
        }

        return (T)part;
    }

    /// <summary>Forgets every part (disposing those that hold something), as a game that never ran.</summary>
    public void Dispose()
    {
        var parts = _parts.Values.ToList();
        _parts.Clear();
        s_ByRuntime.Remove(_runtime);
        foreach (var part in parts.OfType<IDisposable>())
        {
            part.Dispose();
        }
    }
}
