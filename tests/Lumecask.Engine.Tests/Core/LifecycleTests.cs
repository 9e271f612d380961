/*
 * Pins down when the runtime calls the hooks of a behaviour: at creation, in each frame, on
 * activation changes and on destruction. The tests attach HookRecorder components that write
 * "node:hook" entries into one shared journal, move the runtime on with Step, and compare the
 * journal with the expected order. Some recorders also carry an action that creates, destroys or
 * throws from inside a hook. The journal is often cleared after a first step, so that only the
 * entries of the tested step remain.
 */
using Lumecask.Engine.Tests.Support;

namespace Lumecask.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one begins with a fresh
    /// runtime and an empty journal.
    /// </summary>
    private readonly Runtime _runtime = Runtime.Reset();
    private readonly List<string> _journal = [];

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Hooks_run_in_frame_order_and_start_never_inside_the_creating_call()
    {
        var node = new Node("a");
        var recorder = node.AddComponent<HookRecorder>();
        recorder.Journal = _journal;
        _journal.Clear();

        // AddComponent ran OnCreate and OnEnabled before the journal was swapped; OnStart waits for the frame.
        var second = new Node("b").AddComponent<HookRecorder>();
        second.Journal = _journal;
        Assert.Empty(_journal);

        _runtime.Step();
        // The phases run across the nodes: both starts come before either update, and both updates
        // before either late update. Within a phase the order is that of creation.
        Assert.Equal(
            ["a:OnStart", "b:OnStart", "a:OnUpdate", "b:OnUpdate", "a:OnLateUpdate", "b:OnLateUpdate"],
            _journal);
    }

    [Fact]
    public void Create_and_enable_come_at_creation_on_an_active_node()
    {
        var node = new Node("a");
        Behaviour? created = null;
        var parent = new Node("p");
        // The child is made inside another behaviour's OnStart, which shows what happens to a
        // component born in the middle of a frame.
        parent.AddComponent<HookRecorder>().OnStartAction = () =>
        {
            // OnCreate and OnEnabled run before AddComponent returns, too early to set Journal on
            // the instance, so the class-wide hook-up is used. It is reset in the finally block,
            // or recorders made later would write here too.
            HookRecorder.JournalAtCreation = _journal;
            try
            {
                created = new Node("child", parent).AddComponent<HookRecorder>();
            }
            finally
            {
                HookRecorder.JournalAtCreation = null;
            }

            _journal.Add("AddComponent returned");
        };
        _runtime.Step();
        Assert.NotNull(created);
        // No child:OnStart appears although the frame was still running; it comes with the next
        // step.
        Assert.Equal(["child:OnCreate", "child:OnEnabled", "AddComponent returned"], _journal);
        _journal.Clear();

        _runtime.Step();
        Assert.Equal(["child:OnStart", "child:OnUpdate", "child:OnLateUpdate"], _journal);
        Assert.True(node.IsAlive());
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_disabling_before_destroying()
    {
        var root = new Node("root");
        var child = new Node("child", root);
        Record(root);
        Record(child);
        _runtime.Step();
        _journal.Clear();

        var aliveAfterDestroyCall = false;
        // The destroy call comes from the root's own update, before the child's turn in the same
        // phase. This is why child:OnUpdate is missing from the expected journal.
        root.GetComponent<HookRecorder>()!.OnUpdateAction = () =>
        {
            Runtime.Destroy(root);
            aliveAfterDestroyCall = root.IsAlive() && child.IsAlive();
        };
        _runtime.Step();

        // The doomed subtree gets no more per-frame hooks, then is disabled and destroyed at the end of the frame.
        Assert.True(aliveAfterDestroyCall);
        // The whole subtree is disabled before any part of it is destroyed, parent first in both
        // passes. An OnDisabled hook can thus still reach the other nodes of the subtree.
        Assert.Equal(
            ["root:OnUpdate", "root:OnDisabled", "child:OnDisabled", "root:OnDestroyed", "child:OnDestroyed"],
            _journal);
        Assert.False(root.IsAlive());
        Assert.False(child.GetComponent<HookRecorder>().IsAlive());
        Assert.DoesNotContain(root, _runtime.Roots);
    }

    [Fact]
    public void A_behaviour_destroyed_in_its_creation_never_starts()
    {
        var node = new Node("duplicate");
        var recorder = node.AddComponent<HookRecorder>();
        recorder.Journal = _journal;
        // Only the component is destroyed, before its first frame; the node itself lives on.
        // OnCreate and OnEnabled had already run when the journal was set, so they are not listed.
        Runtime.Destroy(recorder);
        _runtime.Step();

        Assert.Equal(["duplicate:OnDisabled", "duplicate:OnDestroyed"], _journal);
        Assert.Null(node.GetComponent<HookRecorder>());
        Assert.True(node.IsAlive());
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_does_not_create_again()
    {
        var root = new Node("root");
        var child = new Node("child", root);
        Record(child);
        _runtime.Step();
        _journal.Clear();

        root.SetActive(false);
        // Active is the node's own switch and stays true; ActiveInTree also depends on the
        // ancestors.
        Assert.False(child.ActiveInTree);
        Assert.True(child.Active);
        _runtime.Step();
        root.SetActive(true);
        _runtime.Step();

        // The step taken while inactive adds nothing, and the return brings neither OnCreate nor
        // OnStart again.
        Assert.Equal(["child:OnDisabled", "child:OnEnabled", "child:OnUpdate", "child:OnLateUpdate"], _journal);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_node_is_created_only_when_first_activated()
    {
        var node = new Node("n");
        node.SetActive(false);
        // The node is inactive, so the journal is in place before OnCreate runs and catches it.
        Record(node);
        _runtime.Step();
        Assert.Empty(_journal);

        node.SetActive(true);
        Assert.Equal(["n:OnCreate", "n:OnEnabled"], _journal);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_with_the_node_path_and_the_frame_goes_on()
    {
        var messages = new List<string>();
        void Capture(LogLevel level, string message) => messages.Add(message);
        // Log.Written outlives the test, so the handler is taken off in the finally block even
        // when an assertion fails.
        Log.Written += Capture;
        try
        {
            var parent = new Node("Canvas");
            var faulty = new Node("Broken", parent).AddComponent<HookRecorder>();
            faulty.OnUpdateAction = () => throw new InvalidOperationException("boom");
            Record(new Node("after"));

            _runtime.Step(2);

            Assert.Contains(messages, m => m.Contains("Canvas/Broken", StringComparison.Ordinal) && m.Contains("boom", StringComparison.Ordinal));
            // The faulty node throws in both frames, and the node created after it still gets both
            // its updates.
            Assert.Equal(2, _journal.Count(entry => entry == "after:OnUpdate"));
        }
        finally
        {
            Log.Written -= Capture;
        }
    }

    [Fact]
    public void Pause_and_quit_reach_behaviours_in_the_next_frame()
    {
        Record(new Node("app"));
        _runtime.Step();
        _journal.Clear();

        _runtime.Pause(true);
        Assert.Empty(_journal);
        _runtime.Step();
        _runtime.Quit();
        _runtime.Step();

        Assert.Equal("app:OnPause(True)", _journal[0]);
        // Contains is used because the per-frame hooks of the two steps stand in the journal
        // around this entry.
        Assert.Contains("app:OnQuit", _journal);
        Assert.True(_runtime.QuitRequested);
    }

    [Fact]
    public void Find_and_sibling_order_follow_child_names()
    {
        var root = new Node("root");
        var a = new Node("a", root);
        var b = new Node("b", a);
        var c = new Node("c", root);
        b.SetActive(false);

        // The inactive b is still found, since Find does not look at the active state.
        Assert.Same(b, root.Find("a/b"));
        Assert.Null(root.Find("a/x"));
        Assert.Equal("root/a/b", b.Path);

        // Moving c from index 1 to 0 pushes a from 0 to 1.
        c.SiblingIndex = 0;
        Assert.Equal([c, a], root.Children);
        Assert.Equal(1, a.SiblingIndex);
    }

    /// <summary>
    /// On an active node OnCreate and OnEnabled have run before Journal is assigned, so they are
    /// missed; on an inactive node they are recorded at activation.
    /// </summary>
    private void Record(Node node) => node.AddComponent<HookRecorder>().Journal = _journal;
}
