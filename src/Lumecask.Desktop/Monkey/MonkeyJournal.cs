namespace Lumecask.Desktop.Monkey;

/// <summary>The last events played (for a fault's report) and how many were played on each scene.</summary>
public sealed class MonkeyJournal
{
    public const int Kept = 40;

    private readonly Queue<MonkeyEvent> _last = new();
    private readonly Dictionary<string, long> _perScene = new(StringComparer.Ordinal);
    private readonly List<string> _visited = [];

    public long Count { get; private set; }

    /// <summary>Events per scene, in the order the scenes were first visited.</summary>
    public IReadOnlyDictionary<string, long> PerScene => _perScene;

    public IEnumerable<MonkeyEvent> Last => _last;

    /// <summary>Every scene shown in any frame, in the order first shown (a short one may have had no event of its own).</summary>
    public IReadOnlyList<string> Visited => _visited;

    public void Visit(string scene)
    {
        if (_visited.Count == 0 || _visited[^1] != scene)
        {
            if (!_visited.Contains(scene))
            {
                _visited.Add(scene);
            }
        }
    }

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
