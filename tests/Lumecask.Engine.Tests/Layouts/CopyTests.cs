/*
 * Establishes what Runtime.Instantiate carries over from a template or a live node. The
 * constructor writes one dialog layout into a temporary asset folder, with references and an event
 * call aimed at an inner node. Tests load or build a source, change it, copy it and compare the
 * two. References inside the copied subtree must point to the copy's own nodes, and references
 * outside it must stay as they are.
 */
using System.Numerics;
using Lumecask.Engine.Tests.Support;

namespace Lumecask.Engine.Tests.Layouts;

public sealed class CopyTests : IDisposable
{
    /// <summary>
    /// Shares its name with the component class without conflict: C# ignores constants where a type
    /// is expected, as in GetComponent&lt;Everything&gt;.
    /// </summary>
    private const string Everything = "Lumecask.Engine.Tests.Layouts.Everything";
    private const string Marker = "Lumecask.Engine.Tests.Layouts.Marker";
    private readonly TempAssets _assets = new();
    private readonly Runtime _runtime;

    public CopyTests()
    {
        // The runtime takes its assets from the temporary folder, so the folder must exist first.
        // Dispose goes the other way round.
        _runtime = Runtime.CreateHeadless(_assets.Root);
        // With two dollar signs, double braces insert a value and single braces remain literal
        // JSON.
        _assets.Write("Prefab/Dialog.layout.json", $$"""
            { "name": "Dialog",
              "components": [ { "type": "{{Everything}}", "target": "@Panel/Message", "marker": "@Panel/Message", "label": "from file",
                                "onClick": [ { "target": "@Panel/Message", "component": "{{Marker}}", "method": "Ping" } ] } ],
              "children": [ { "name": "Panel", "children": [ { "name": "Message", "components": [ { "type": "{{Marker}}" } ] } ] } ] }
            """);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void A_copy_keeps_the_templates_current_state_and_remaps_inner_references()
    {
        var template = Assets.Load<Node>("Prefab/Dialog")!;
        var outside = new Node("Outside");
        var prepared = template.GetComponent<Everything>()!;
        prepared.label = "prepared";
        // Outside is not part of the template's subtree, so the copy must keep this very node,
        // unlike target and marker.
        prepared.self = outside;
        prepared.numbers.Add(42);
        prepared.range.max = 5;
        prepared.cache["state"] = 1;
        prepared.SetHidden(8);
        template.Find("Panel")!.SetActive(false);
        template.Find("Panel")!.Rect.Position = new Vector2(7, 8);
        var codeCalls = 0;
        // A listener added in code belongs to the template. The copy's event must not call it,
        // though it does keep the Ping call from the layout.
        prepared.onClick.AddListener(() => codeCalls++);

        var parent = new Node("Canvas");
        var copy = Runtime.Instantiate(template, parent, new Vector2(1, 2));
        var copied = copy.GetComponent<Everything>()!;
        var message = copy.Find("Panel/Message")!;

        Assert.Same(parent, copy.Parent);
        // The position passed to Instantiate applies to the copied root alone; Panel keeps the (7,
        // 8) set on the template.
        Assert.Equal(new Vector2(1, 2), copy.Rect.Position);
        Assert.Equal(("prepared", 8), (copied.label, copied.Hidden));
        Assert.False(copy.Find("Panel")!.Active);
        Assert.Equal(new Vector2(7, 8), copy.Find("Panel")!.Rect.Position);
        Assert.Same(message, copied.target);
        Assert.Same(message.GetComponent<Marker>(), copied.marker);
        Assert.Same(outside, copied.self);
        Assert.Equal([42], copied.numbers);
        // Equal contents in a separate list: later edits to the copy must not reach the template.
        // The same holds for range below.
        Assert.NotSame(prepared.numbers, copied.numbers);
        Assert.Equal(5, copied.range.max);
        Assert.NotSame(prepared.range, copied.range);
        // The dictionary is not among the copied state, so the copy starts with the empty one from
        // its field initialiser.
        Assert.Empty(copied.cache);

        copied.onClick.Invoke();
        Assert.Equal(0, codeCalls);
        // The call went to the copy's own Message. Had it kept the old target, the template's
        // marker would have recorded the Ping.
        Assert.Equal(["Ping"], message.GetComponent<Marker>()!.calls);
        Assert.Empty(template.Find("Panel/Message")!.GetComponent<Marker>()!.calls);
    }

    [Fact]
    public void A_copy_placed_in_the_scene_runs_its_lifecycle_and_the_template_does_not()
    {
        var template = Assets.Load<Node>("Prefab/Dialog")!;
        var copy = Runtime.Instantiate(template);

        // OnCreate raises this count, so it tells whether the lifecycle reached a node: once for
        // the copy in the scene, never for the detached template.
        Assert.Equal(1, copy.GetComponent<Everything>()!.CreatedCount);
        Assert.Equal(0, template.GetComponent<Everything>()!.CreatedCount);
        Assert.Contains(copy, _runtime.Roots);
    }

    [Fact]
    public void Copying_a_live_scene_node_copies_its_current_subtree()
    {
        var root = new Node("Row");
        var child = new Node("Label", root);
        var marker = child.AddComponent<Marker>();
        marker.note = "live";
        var all = root.AddComponent<Everything>();
        all.marker = marker;

        // Passing a component copies its whole node, children included, and returns the matching
        // component on the copy. Root has no parent, so the copy gets none either.
        var copy = Runtime.Instantiate(all, root.Parent);

        Assert.NotSame(all, copy);
        Assert.Same(copy.Node.Find("Label")!.GetComponent<Marker>(), copy.marker);
        Assert.Equal("live", copy.marker!.note);
    }
}
