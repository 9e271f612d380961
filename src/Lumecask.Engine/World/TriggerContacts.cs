namespace Lumecask.Engine.World;

/// <summary>
/// Finds new overlaps of triggers once per frame (after the routines) and reports each to both nodes.
/// An overlap is reported when it begins; it must end before it is reported again. A trigger whose node is
/// deactivated (or that is disabled) by an earlier report of the same step hears nothing more in it.
/// </summary>
[RuntimeSystem(500)]
public sealed class TriggerContacts : IRuntimeSystem
{
    private readonly List<Trigger> _triggers = [];
    private readonly List<(Trigger Trigger, TriggerShape Shape)> _shapes = [];
    private readonly List<(Trigger A, Trigger B)> _entered = [];
    private HashSet<long> _touching = [];
    private HashSet<long> _next = [];
    private int _nextId;

    public int Count => _triggers.Count;

    public void Advance(Clock clock) => Step();

    /// <summary>Finds and reports new contacts now.</summary>
    public void Step()
    {
        _shapes.Clear();
        foreach (var t in _triggers)
        {
            if (IsLive(t))
            {
                _shapes.Add((t, t.Shape()));
            }
        }

        _shapes.Sort(static (a, b) => a.Shape.MinX.CompareTo(b.Shape.MinX));
        _next.Clear();
        _entered.Clear();
        for (int i = 0; i < _shapes.Count; i++)
        {
            var (a, sa) = _shapes[i];
            for (int j = i + 1; j < _shapes.Count && _shapes[j].Shape.MinX <= sa.MaxX; j++)
            {
                var (b, sb) = _shapes[j];
                if (a.Node == b.Node || !sa.Overlaps(sb))
                {
                    continue;
                }

                long key = Key(a, b);
                _next.Add(key);
                if (!_touching.Contains(key))
                {
                    _entered.Add(a.ContactId < b.ContactId ? (a, b) : (b, a));
                }
            }
        }

        (_touching, _next) = (_next, _touching);

        // Report in a fixed order so that runs repeat exactly.
        _entered.Sort(static (x, y) => x.A.ContactId != y.A.ContactId ? x.A.ContactId.CompareTo(y.A.ContactId) : x.B.ContactId.CompareTo(y.B.ContactId));
        foreach (var (a, b) in _entered)
        {
            if (IsLive(a) && IsLive(b))
            {
                Report(a.Node, b);
            }

            if (IsLive(a) && IsLive(b))
            {
                Report(b.Node, a);
            }
        }

        _entered.Clear();
    }

    internal void Add(Trigger trigger)
    {
        if (!_triggers.Contains(trigger))
        {
            trigger.ContactId = ++_nextId;
            _triggers.Add(trigger);
        }
    }

    internal void Remove(Trigger trigger)
    {
        // Its overlaps end with it, so it is reported afresh when it comes back.
        _triggers.Remove(trigger);
        _touching.RemoveWhere(key => (int)(key >> 32) == trigger.ContactId || (int)key == trigger.ContactId);
    }

    private static bool IsLive(Trigger t) => !t.IsDestroyed && t.IsActiveAndEnabled && t.Node.ActiveInTree;

    private static long Key(Trigger a, Trigger b)
    {
        int lo = Math.Min(a.ContactId, b.ContactId), hi = Math.Max(a.ContactId, b.ContactId);
        return ((long)lo << 32) | (uint)hi;
    }

    private static void Report(Node node, Trigger other)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                try
                {
                    behaviour.OnTriggerEnter(other);
                }
                catch (Exception exception)
                {
                    Log.Error($"OnTriggerEnter of {behaviour} failed", exception);
                }
            }
        }
    }
}
