/*
 * Checks how scenes are started, changed and refused, driving a headless runtime over layout files
 * written to a temporary assets folder. The constructor builds that folder and runtime afresh for
 * each test. A test then calls Start for the first scene, asks for another through the static
 * Scenes class, and advances frames by hand with Step. Results are read from the root nodes, the
 * active scene name, and the journal that a HookRecorder component fills with the hooks it
 * receives.
 */
using Lumecask.Engine.Tests.Support;

namespace Lumecask.Engine.Tests.SceneLoading;

public sealed class SceneTests : IDisposable
{
    private readonly TempAssets _assets = new();
    private readonly Runtime _runtime;
    private readonly List<string> _journal = [];

    public SceneTests()
    {
        _runtime = Runtime.CreateHeadless(_assets.Root);
        // The array form gives a scene with two roots, while the single object written for "home"
        // gives one, so both layout shapes are covered.
        _assets.Write("Scenes/Title.layout.json", """[ { "name": "TitleRoot", "components": [ { "type": "Lumecask.Engine.Tests.Support.HookRecorder" } ] }, { "name": "Second" } ]""");
        _assets.Write("Scenes/home.layout.json", """{ "name": "HomeRoot", "components": [ { "type": "Lumecask.Engine.Tests.Support.HookRecorder" } ] }""");
        // The layout is valid JSON and is found by name. It fails only when the component type is
        // looked up, which separates a scene that cannot be built from an unknown one.
        _assets.Write("Scenes/Broken.layout.json", """{ "components": [ { "type": "Missing.Type" } ] }""");
    }

    public void Dispose()
    {
        // OnLoaded is static and would outlive this runtime, so it is cleared to keep one test's
        // action from running in the next.
        Runtime.OnLoaded = null;
        _runtime.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void A_reset_runtime_forgets_the_start_up_action_of_the_last_game()
    {
        var ran = 0;
        Runtime.OnLoaded = () => ran++;

        using var fresh = Runtime.Reset(_assets.Root);
        fresh.Start("Title");

        Assert.Null(Runtime.OnLoaded);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void The_start_up_action_runs_once_before_the_first_scene_starts()
    {
        var order = new List<string>();
        Runtime.OnLoaded = () =>
        {
            var app = new Node("App");
            app.MarkPersistent();
            // The count is taken after App is created and before any root of Title exists, hence 1
            // and not 3.
            order.Add("loaded with " + _runtime.Roots.Count + " roots");
        };

        _runtime.Start("Title");
        // The refused second start must not run the action again, which the single entry in the
        // list proves.
        Assert.Throws<InvalidOperationException>(() => _runtime.Start("Title"));

        Assert.Equal(["loaded with 1 roots"], order);
        Assert.Equal("Title", Scenes.ActiveName);
        Assert.Equal(["App", "TitleRoot", "Second"], _runtime.Roots.Select(r => r.Name));
        var recorder = _runtime.Roots[1].GetComponent<HookRecorder>()!;
        Assert.True(recorder.IsActiveAndEnabled);
        // The journal is attached after creation, so OnCreate and OnEnabled are not in it. OnStart
        // as its first entry shows that this hook waits for the first step.
        recorder.Journal = _journal;
        _runtime.Step();
        Assert.Equal("TitleRoot:OnStart", _journal[0]);
    }

    [Fact]
    public void A_scene_change_at_the_end_of_the_frame_keeps_persistent_nodes_and_drops_the_rest()
    {
        _runtime.Start("Title");
        var keeper = new Node("Keeper");
        // Only the child is marked, yet its root Keeper must survive too.
        new Node("Child", keeper).MarkPersistent();
        var titleRoot = Scenes.Find("TitleRoot")!;
        titleRoot.GetComponent<HookRecorder>()!.Journal = _journal;
        _runtime.Step();
        // Drops the entries of the first frame, so that the journal holds just the frame in which
        // the scene changes.
        _journal.Clear();

        Scenes.Load("home");
        Assert.Equal("Title", Scenes.ActiveName);
        _runtime.Step();

        Assert.Equal("home", Scenes.ActiveName);
        Assert.False(titleRoot.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.Equal(["Keeper", "HomeRoot"], _runtime.Roots.Select(r => r.Name));
        // The old scene still gets its full update in the frame of the change, and is disabled and
        // destroyed after that.
        Assert.Equal(["TitleRoot:OnUpdate", "TitleRoot:OnLateUpdate", "TitleRoot:OnDisabled", "TitleRoot:OnDestroyed"], _journal);

        var home = Scenes.Find("HomeRoot")!.GetComponent<HookRecorder>()!;
        home.Journal = _journal;
        _journal.Clear();
        _runtime.Step();
        Assert.Equal("HomeRoot:OnStart", _journal[0]);
    }

    [Fact]
    public void An_unknown_scene_is_an_error_naming_it_and_a_broken_one_keeps_the_current_scene()
    {
        _runtime.Start("Title");
        var exception = Assert.Throws<ArgumentException>(() => Scenes.Load("Nowhere"));
        Assert.Contains("\"Nowhere\"", exception.Message, StringComparison.Ordinal);

        // Load accepts this name because the layout exists. The failure comes inside Step, which
        // must not throw and must leave Title in place.
        Scenes.Load("Broken");
        _runtime.Step();
        Assert.Equal("Title", Scenes.ActiveName);
        Assert.True(Scenes.Find("TitleRoot").IsAlive());
    }

    [Theory]
    [InlineData("Broken", true)]
    [InlineData("home", false)]
    public void The_caller_of_a_load_hears_of_a_scene_that_could_not_be_built_and_only_of_that(string scene, bool fails)
    {
        _runtime.Start("Title");
        var faults = new List<Exception>();
        Scenes.Load(scene, faults.Add);
        _runtime.Step();

        Assert.Equal(fails ? "Title" : scene, Scenes.ActiveName);
        if (fails)
        {
            Assert.Contains("Missing.Type", Assert.Single(faults).Message, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(faults);
        }
    }

    [Fact]
    public void A_load_replaced_in_the_same_frame_does_not_report_for_the_first_request()
    {
        _runtime.Start("Title");
        var faults = new List<string>();
        Scenes.Load("home", _ => faults.Add("home"));
        // The second request replaces the first before the frame ends, so the callback given for
        // "home" is dropped without a call.
        Scenes.Load("Broken", _ => faults.Add("Broken"));
        _runtime.Step();

        Assert.Equal(["Broken"], faults);
    }

    /// <summary>
    /// "title" must fail even on a file system that ignores case, and a path that leads back to a
    /// real layout is not a scene name.
    /// </summary>
    [Theory]
    [InlineData("Title", true)]
    [InlineData("Broken", true)]
    [InlineData("title", false)]
    [InlineData("Nowhere", false)]
    [InlineData("../../Scenes/Title", false)]
    [InlineData("", false)]
    public void A_scene_exists_when_its_layout_is_delivered_under_exactly_that_name(string name, bool exists)
    {
        Assert.Equal(exists, Scenes.Exists(name));
        if (!exists)
        {
            Assert.Throws<ArgumentException>(() => Scenes.Load(name));
        }
    }

    [Fact]
    public void A_first_scene_that_cannot_be_built_stops_the_start_with_the_fault()
    {
        var exception = Assert.Throws<InvalidOperationException>(() => _runtime.Start("Broken"));
        Assert.Contains("Scenes/Broken.layout.json", exception.Message, StringComparison.Ordinal);
        Assert.Contains("Missing.Type", exception.Message, StringComparison.Ordinal);
    }
}
