namespace Lumecask.Desktop.Monkey;

/// <summary>The last events played (for a fault's report) and how many were played on each scene.</summary>
public sealed class MonkeyJournal
{
    public const int Kept = 40;

    private readonly Queue<MonkeyEvent> _last = new();
    private readonly Dictionary<string, long> _perScene = new(StringComparer.Ordinal);

    public long Count { get; private set; }

    /// <summary>Events per scene, in the order the scenes were first visited.</summary>
    public IReadOnlyDictionary<string, long> PerScene => _perScene;

    public IEnumerable<MonkeyEvent> Last => _last;

    public void Add(double gameSeconds, string scene, string what)
    {
        Count++;
        if (_last.Count == Kept)
        {
            _last.Dequeue();
        }

        _last.Enqueue(new MonkeyEvent(Count, gameSeconds, scene, what));
        _perScene[scene] = _perScene.GetValueOrDefault(scene) + 1;
    }
}
