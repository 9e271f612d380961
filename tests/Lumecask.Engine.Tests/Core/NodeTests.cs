/*
 * Covers the node tree and the values attached to it: finding components and children, deferred
 * removal, rectangle versions, persistence and colour parsing. Each test builds a small tree of
 * its own under a fresh runtime and asks it directly; only the removal test needs a frame to pass.
 * RoutineHost serves as a plain component to search for.
 */
using System.Numerics;
using Lumecask.Engine.Tests.Support;

namespace Lumecask.Engine.Tests.Core;

public sealed class NodeTests : IDisposable
{
    private readonly Runtime _runtime = Runtime.Reset();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(false, new[] { "root", "shown" })]
    [InlineData(true, new[] { "root", "hidden", "under hidden", "shown" })]
    public void Finding_components_in_a_subtree_follows_tree_order_and_skips_inactive_nodes_unless_asked(bool includeInactive, string[] expected)
    {
        var root = new Node("root");
        root.AddComponent<RoutineHost>();
        var hidden = new Node("hidden", root);
        hidden.AddComponent<RoutineHost>();
        new Node("under hidden", hidden).AddComponent<RoutineHost>();
        new Node("shown", root).AddComponent<RoutineHost>();
        hidden.SetActive(false);

        Assert.Equal(expected, root.FindComponents<RoutineHost>(includeInactive).Select(c => c.Name));
        Assert.Equal("root", root.FindComponent<RoutineHost>(includeInactive)!.Name);
        // The start node's own switch is on, but its parent is inactive, so the search finds
        // nothing there unless inactive nodes are asked for.
        Assert.Equal(includeInactive ? "under hidden" : null, hidden.Find("under hidden")!.FindComponent<RoutineHost>(includeInactive)?.Name);
    }

    [Theory]
    [InlineData("Panel/Message/Label", "Panel/Message/Label")]
    [InlineData("Panel/Hidden", "Panel/Hidden")]
    [InlineData("", "")]
    [InlineData("Panel/", "Panel")]
    [InlineData("Panel/Missing", null)]
    [InlineData("Message", null)]
    [InlineData("Panel/Message/Label/Deeper", null)]
    public void Find_follows_a_relative_path_of_child_names_and_allocates_nothing(string path, string? expected)
    {
        // Two children of Panel are called Message and only the first has a Label. The path to
        // Label therefore resolves only if the first of equal names is taken.
        var root = new Node("Dialog");
        var panel = new Node("Panel", root);
        new Node("Label", new Node("Message", panel));
        new Node("Message", panel);
        new Node("Hidden", panel).SetActive(false);

        // The root's name is cut from the full path, so the expected value is relative. An empty
        // search path yields the root itself, and a trailing slash changes nothing.
        Assert.Equal(expected, root.Find(path) is { } found ? found.Path["Dialog".Length..].TrimStart('/') : null);
        Assert.Same(panel.Children[0], root.Find("Panel/Message"));

        // This call takes any first-use allocation, so the measured one shows only what Find
        // itself costs. The check also holds for paths that lead nowhere.
        root.Find(path);
        long before = GC.GetAllocatedBytesForCurrentThread();
        root.Find(path);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Components_are_found_by_class_and_interface_and_removal_is_deferred()
    {
        var node = new Node("n");
        var first = node.AddComponent<RoutineHost>();
        var second = node.AddComponent<RoutineHost>();

        Assert.Same(first, node.GetComponent<RoutineHost>());
        // A lookup by base class also gives the component added first.
        Assert.Same(first, node.GetComponent<Behaviour>());
        Assert.Equal([first, second], node.GetComponents<RoutineHost>());

        Runtime.Destroy(first);
        // The destroyed component is still returned until the frame ends; code that must ignore it
        // cannot rely on the lookup within that frame.
        Assert.Same(first, node.GetComponent<RoutineHost>());
        _runtime.Step();
        Assert.Same(second, node.GetComponent<RoutineHost>());
        Assert.False(first.IsAlive());
        // IsAlive can be called on a null reference and answers false, so callers need no null
        // check of their own.
        Assert.False(((Component?)null).IsAlive());
    }

    [Fact]
    public void Every_rectangle_change_bumps_its_version_and_a_move_to_another_parent_does_too()
    {
        var parent = new Node("parent");
        var node = new Node("n");
        var version = node.Rect.Version;
        var epoch = Rect.Epoch;

        node.Rect.Size = new Vector2(10, 20);
        node.Rect.Rotation = 30;
        node.Rect.Size = new Vector2(10, 20);
        // Three assignments give two bumps, because setting the size to the value it already has
        // is no change.
        Assert.Equal(version + 2, node.Rect.Version);

        node.SetParent(parent, keepWorldPosition: false);
        Assert.Equal(version + 3, node.Rect.Version);
        // The epoch belongs to the class and not to one rectangle, so the test asks only that it
        // has grown.
        Assert.True(Rect.Epoch > epoch);
    }

    [Fact]
    public void Persistence_belongs_to_the_root()
    {
        var root = new Node("root");
        var child = new Node("child", root);
        // The mark set through the child lands on its root. Once detached, the child is a root
        // itself and does not take the mark along.
        child.MarkPersistent();

        Assert.True(root.IsPersistent);
        child.SetParent(null);
        Assert.False(child.IsPersistent);
    }

    /// <summary>
    /// Each hex pair is divided by 255, so 80 gives 128 / 255. Six digits leave alpha at 1; eight
    /// digits set it.
    /// </summary>
    [Theory]
    [InlineData("#ff8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("#00000080", 0f, 0f, 0f, 128 / 255f)]
    [InlineData("white", 1f, 1f, 1f, 1f)]
    [InlineData("orange", 1f, 165 / 255f, 0f, 1f)]
    [InlineData("clear", 0f, 0f, 0f, 0f)]
    public void Colours_parse_from_hex_and_names(string text, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), Color.Parse(text));
        // A colour written by ToHex must parse back to an equal one, including its alpha.
        Assert.Equal(Color.Parse(text), Color.Parse(Color.Parse(text).ToHex()));
    }

    /// <summary>
    /// The rows are an empty text, five digits instead of six, a digit outside hex and an unknown
    /// name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#gg0000")]
    [InlineData("mauve-ish")]
    public void Bad_colours_are_refused(string text) => Assert.False(Color.TryParse(text, out _));
}
