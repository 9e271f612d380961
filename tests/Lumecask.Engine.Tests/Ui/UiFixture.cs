/*
 * Creates nodes, buttons and taps for the UI tests, which import these helpers statically. Box
 * places a node and Button builds on it, recording clicks in a list the test can inspect.
 */
using System.Numerics;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;

namespace Lumecask.Engine.Tests.Ui;

/// <summary>Builds small screens for widget and input tests.</summary>
internal static class UiFixture
{
    public static Node Box(string name, Node? parent, Vector2 position, Vector2 size)
    {
        var node = parent is null ? new Node(name) : new Node(name, parent);
        node.Rect.Position = position;
        node.Rect.Size = size;
        return node;
    }

    public static Node FullScreen(string name, Node? parent = null)
    {
        var node = parent is null ? new Node(name) : new Node(name, parent);
        node.Rect.Stretch();
        return node;
    }

    public static (Button Button, List<string> Clicks) Button(string name, Node? parent, Vector2 position, Vector2 size)
    {
        var node = Box(name, parent, position, size);
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return (button, clicks);
    }

    /// <summary>
    /// Press and release are both queued before the one Step, so the whole tap is handled in a
    /// single frame.
    /// </summary>
    public static void Tap(Runtime runtime, Vector2 at)
    {
        runtime.Pointer.Press(at);
        runtime.Pointer.Release(at);
        runtime.Step();
    }

    /// <summary>
    /// Reads the list the FrameBuilder holds, so step the runtime before calling.
    /// </summary>
    public static DrawList DrawnList(Runtime runtime) => runtime.GetSystem<FrameBuilder>().List;
}
