using System.Numerics;
using Lumecask.Desktop.Tests.Support;
using Lumecask.Engine;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;

namespace Lumecask.Desktop.Tests.Habits;

/// <summary>
/// Every scroll view in the game's layouts takes the mouse wheel: with its list longer than its window,
/// a wheel turn over an empty part of the list (where no row catches the pointer) moves the list.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class WheelScrollTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<string> LayoutsWithScrollViews()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Assets, "*.layout.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (File.ReadAllText(file).Contains("\"ScrollView\"", StringComparison.Ordinal))
            {
                data.Add(Path.GetRelativePath(Assets, file)[..^".layout.json".Length].Replace('\\', '/'));
            }
        }

        return data;
    }

    [Fact]
    public void The_game_has_scroll_views_to_check()
    {
        Assert.NotEmpty(LayoutsWithScrollViews());
    }

    [Theory]
    [MemberData(nameof(LayoutsWithScrollViews))]
    public void The_wheel_scrolls_every_list_in(string layout)
    {
        // The game's components must be known to build its layouts.
        _ = typeof(Lumecask.Client.GameEntry).Assembly;
        using var runtime = Runtime.CreateHeadless(Assets);

        // The console is built only for developers; elsewhere it sends the player back to the title.
        runtime.Platform.DeveloperMode = true;
        var template = runtime.Assets.Load<Node>(layout);
        Assert.NotNull(template);
        var root = Runtime.Instantiate(template);
        var faults = new List<string>();
        foreach (var scroll in root.FindComponents<ScrollView>(includeInactive: true))
        {
            var fault = WheelFault(runtime, root, scroll);
            if (fault is not null)
            {
                faults.Add($"{scroll.Node.Path}: {fault}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string? WheelFault(Runtime runtime, Node root, ScrollView scroll)
    {
        if (scroll.Content is null)
        {
            return "no content node";
        }

        // The list is shown as its screen shows it, without the panels that take turns with it (a
        // dialog shows its notice or its form, not both), and its content is made four windows long.
        for (var node = scroll.Node; node.Parent is { } parent; node = parent)
        {
            node.SetActive(true);
            foreach (var sibling in parent.Children.Where(c => c != node))
            {
                sibling.SetActive(!HoldsWidgets(sibling));
            }
        }

        runtime.RunFrame(Runtime.FrameSeconds);
        var view = RectFrame.Of(scroll.Viewport ?? scroll.Node).Bounds();
        var content = scroll.Content;
        foreach (var fitter in content.GetComponents<Behaviour>().Where(b => b.GetType().Name is "FitToContent" or "VerticalLayout" or "HorizontalLayout" or "GridLayout"))
        {
            fitter.Enabled = false;
        }

        content.Rect.AnchorMin = content.Rect.AnchorMax = content.Rect.Pivot = scroll.Horizontal && !scroll.Vertical ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1);
        content.Rect.Size = new Vector2(Math.Max(view.MaxX - view.MinX, 1) * 4, Math.Max(view.MaxY - view.MinY, 1) * 4);
        runtime.RunFrame(Runtime.FrameSeconds);
        scroll.NormalizedPosition = new Vector2(0.5f, 0.5f);
        runtime.RunFrame(Runtime.FrameSeconds);

        var before = RectFrame.Of(content).Bounds();
        runtime.Pointer.Move(new Vector2((view.MinX + view.MaxX) / 2, (view.MinY + view.MaxY) / 2));
        runtime.Pointer.Scroll(-3);
        runtime.RunFrame(Runtime.FrameSeconds);
        var after = RectFrame.Of(content).Bounds();
        var hit = runtime.GetSystem<FrameBuilder>().Raycast(runtime.Pointer.Position);
        return before == after ? $"a wheel turn at the list's centre {view} did not move it (the pointer is over {hit?.Path ?? "nothing"})" : null;
    }

    private static bool HoldsWidgets(Node node) =>
        node.FindComponent<Selectable>(includeInactive: true) is not null || node.FindComponent<ScrollView>(includeInactive: true) is not null;
}
