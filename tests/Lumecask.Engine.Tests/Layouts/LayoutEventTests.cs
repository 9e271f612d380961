/*
 * Covers events that hold two kinds of targets: listeners added in code and calls bound by a
 * layout. The constructor writes a layout whose events call a Marker on the same node, which
 * records what it receives. One test tells the two kinds apart, another changes listeners during
 * an invocation, and the last measures allocation. The latter two use events created directly,
 * without assets.
 */
using Lumecask.Engine.Tests.Support;

namespace Lumecask.Engine.Tests.Layouts;

public sealed class LayoutEventTests : IDisposable
{
    private const string Everything = "Lumecask.Engine.Tests.Layouts.Everything";
    private const string Marker = "Lumecask.Engine.Tests.Layouts.Marker";
    private readonly TempAssets _assets = new();
    private readonly Runtime _runtime;

    public LayoutEventTests()
    {
        _runtime = Runtime.CreateHeadless(_assets.Root);
        _assets.Write("Prefab/Bound.layout.json", $$"""
            { "name": "Bound",
              "components": [ { "type": "{{Marker}}" },
                              { "type": "{{Everything}}",
                                "onClick": [ { "target": "@", "component": "{{Marker}}", "method": "Ping" } ],
                                "onEndEdit": [ { "target": "@", "component": "{{Marker}}", "method": "Echo" } ] } ] }
            """);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void Removing_all_listeners_keeps_the_calls_from_the_layout()
    {
        var copy = Runtime.Instantiate(Assets.Load<Node>("Prefab/Bound")!);
        var bound = copy.GetComponent<Everything>()!;
        var marker = copy.GetComponent<Marker>()!;
        var heard = new List<string>();
        // Kept in a variable because RemoveListener needs the delegate that was added; a second
        // lambda with the same body would not match.
        Action click = () => heard.Add("click");
        bound.onClick.AddListener(click);
        bound.onEndEdit.AddListener(text => heard.Add("edit:" + text));

        bound.onClick.Invoke();
        bound.onEndEdit.Invoke("a");
        bound.onClick.RemoveListener(click);
        bound.onEndEdit.RemoveAllListeners();
        bound.onClick.Invoke();
        bound.onEndEdit.Invoke("b");

        Assert.Equal(["click", "edit:a"], heard);
        // Ping and Echo are recorded in both rounds, so removing listeners, singly or all at once,
        // leaves the layout's calls in place.
        Assert.Equal(["Ping", "Echo:a", "Ping", "Echo:b"], marker.calls);
        // ListenerCount leaves out layout calls: it is zero although onEndEdit still has one
        // persistent call.
        Assert.Equal((0, 0), (bound.onClick.ListenerCount, bound.onEndEdit.ListenerCount));
        Assert.Single(bound.onEndEdit.PersistentCalls);
    }

    [Fact]
    public void Listeners_changed_while_the_event_runs_apply_from_the_next_invocation()
    {
        var changed = new LayoutEvent<int>();
        var heard = new List<string>();
        Action<int> late = value => heard.Add("late:" + value);
        // Declared before it is assigned so that the lambda can name itself when removing itself.
        Action<int>? once = null;
        once = value =>
        {
            heard.Add("once:" + value);
            changed.RemoveListener(once!);
            changed.AddListener(late);
        };
        changed.AddListener(once);
        // The fault must neither leave Invoke nor stop later listeners, which is why steady:1 is
        // still heard.
        changed.AddListener(_ => throw new InvalidOperationException("listener fault"));
        changed.AddListener(value => heard.Add("steady:" + value));

        changed.Invoke(1);
        changed.Invoke(2);

        // In round one, once removes itself and adds late, but late stays silent because that
        // round had already begun. Round two runs steady, then late, which joined at the end.
        Assert.Equal(["once:1", "steady:1", "steady:2", "late:2"], heard);
    }

    [Fact]
    public void Raising_an_event_with_listeners_every_frame_allocates_nothing()
    {
        var moved = new LayoutEvent<System.Numerics.Vector2>();
        var clicked = new LayoutEvent();
        float sum = 0;
        moved.AddListener(v => sum += v.Y);
        clicked.AddListener(() => sum++);
        // A first invocation of each event keeps one-time costs out of the measurement. It adds 0
        // for the default vector and 1 for the click.
        moved.Invoke(default);
        clicked.Invoke();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            moved.Invoke(new(0, i));
            clicked.Invoke();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The values 0 to 99 add up to 4950, and the click listener ran 1 + 100 times, so no
        // invocation was lost.
        Assert.Equal(4950 + 101, sum);
    }
}
