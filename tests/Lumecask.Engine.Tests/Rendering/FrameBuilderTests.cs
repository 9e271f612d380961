/*
 * Runs small scenes through the runtime and checks the draw list that FrameBuilder makes of them.
 * A test builds nodes and components, calls Step so that a frame is built, then reads
 * Builder.List. Canvas positions are centred on the origin with y pointing up, while sprite source
 * rectangles start at the top left of the texture. Nodes are not handed a runtime, so they rely on
 * the one that Reset has just set up.
 */
using System.Numerics;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;
using Lumecask.Engine.World;
using UiText = Lumecask.Engine.Ui.Text;

namespace Lumecask.Engine.Tests.Rendering;

public class FrameBuilderTests : IDisposable
{
    private readonly Runtime _runtime = Runtime.Reset();

    public void Dispose() => _runtime.Dispose();

    private FrameBuilder Builder => _runtime.GetSystem<FrameBuilder>();

    private static Sprite Framed() => new("Atlas/Common:frame", new Texture("Atlas/Common/frame", 40, 40), new PixelRect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), new SpriteBorder(10, 10, 10, 10));

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle()
    {
        var node = new Node("Panel");
        node.Rect.Size = new(200, 100);
        var image = node.AddComponent<Image>();
        image.Sprite = Framed();
        image.Type = ImageType.Sliced;
        _runtime.Step();

        var quads = Builder.List.Commands.ToArray();
        Assert.Equal(9, quads.Length);
        Assert.Equal(new PixelRect(0, 0, 10, 10), quads[0].Source);
        Assert.Equal(new Vector2(-100, 50), quads[0].TopLeft);
        Assert.Equal(new Vector2(-90, 40), quads[0].BottomRight);
        // The nine quads run row by row, so index 4 is the centre. Its 20 by 20 source covers the
        // 180 by 80 left inside the borders, ending at x = 100 - 10 and y = -50 + 10.
        Assert.Equal(new PixelRect(10, 10, 20, 20), quads[4].Source);
        Assert.Equal(new Vector2(90, -40), quads[4].BottomRight);
    }

    [Fact]
    public void Native_size_takes_the_sprites_pixels_and_preserve_aspect_fits_inside_the_rect()
    {
        var digit = new Node("Digit");
        // Anchors that lie apart make Size an addition to the span between them, so SetNativeSize
        // has to bring them together for 30 by 44 to be the actual size.
        digit.Rect.AnchorMax = new(1, 0.5f);
        var image = digit.AddComponent<Image>();
        image.Sprite = new Sprite("Atlas/Home:num_waiting_7", new Texture("Atlas/Home/num_waiting_7", 30, 44));
        image.SetNativeSize();
        Assert.Equal(new Vector2(30, 44), digit.Rect.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), digit.Rect.AnchorMax);

        // The sprite could grow 10 times in width but only 2 times in height (88 / 44), so the
        // smaller factor wins and a 60 by 88 quad is centred in the rect.
        digit.Rect.Size = new(300, 88);
        image.PreserveAspect = true;
        _runtime.Step();
        var quad = Builder.List.Commands[0];
        Assert.Equal(new Vector2(-30, 44), quad.TopLeft);
        Assert.Equal(new Vector2(30, -44), quad.BottomRight);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_tree_order_and_hidden_or_clear_things_not_at_all()
    {
        var top = new Node("Shell");
        top.AddComponent<Canvas>().SortOrder = 10;
        top.AddComponent<Image>().Color = Color.Red;
        var scene = new Node("Scene");
        scene.AddComponent<Image>().Color = Color.Blue;
        new Node("Hidden", scene).AddComponent<Image>().Node.SetActive(false);
        new Node("Clear", scene).AddComponent<Image>().Color = Color.Clear;
        var fade = new Node("Fade", top);
        fade.AddComponent<AlphaGroup>().Alpha = 0.5f;
        fade.AddComponent<Image>();
        _runtime.Step();

        var colours = Builder.List.Commands.ToArray().Select(c => c.Color).ToArray();
        // Scene has no canvas of its own and draws before Shell with its order of 10, though Shell
        // was created first. The inactive and the fully transparent image add no command; half
        // alpha on the default white gives 127.5, rounded to 128.
        Assert.Equal([new Rgba32(0, 0, 255, 255), new Rgba32(255, 0, 0, 255), new Rgba32(255, 255, 255, 128)], colours);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_by_its_own_order()
    {
        var shell = new Node("Shell");
        shell.AddComponent<Canvas>().SortOrder = 5;
        var fade = new Node("Fade", shell);
        var canvas = fade.AddComponent<Canvas>();
        canvas.SortOrder = 100;
        canvas.OverrideSorting = true;
        fade.AddComponent<Image>().Color = Color.Black;
        new Node("Header", shell).AddComponent<Image>().Color = Color.Red;
        var scene = new Node("Scene");
        scene.AddComponent<Canvas>().SortOrder = 50;
        scene.AddComponent<Image>().Color = Color.Blue;
        _runtime.Step();

        var colours = Builder.List.Commands.ToArray().Select(c => c.Color).ToArray();
        // Orders 5, 50 and 100 decide the result: black comes last although Fade precedes Header
        // in the tree and sits under the canvas with the lowest order.
        Assert.Equal([new Rgba32(255, 0, 0, 255), new Rgba32(0, 0, 255, 255), new Rgba32(0, 0, 0, 255)], colours);
    }

    [Fact]
    public void World_sprites_draw_by_sorting_order()
    {
        new Node("Camera").AddComponent<Camera>();
        var names = new[] { ("front", 2), ("back", -1), ("middle", 0) };
        foreach (var (name, order) in names)
        {
            var sprite = new Node(name).AddComponent<WorldSprite>();
            sprite.Sprite = new Sprite(name, new Texture(name, 10, 10));
            sprite.SortingOrder = order;
        }

        _runtime.Step();

        Assert.Equal(["back", "middle", "front"], Builder.List.Commands.ToArray().Select(c => c.Texture!.Key));
    }

    [Fact]
    public void Texts_become_runs_of_glyphs_on_the_canvas_and_are_listed_top_first()
    {
        var node = new Node("Label");
        node.Rect.Size = new(300, 100);
        node.Rect.Position = new(10, 20);
        var text = node.AddComponent<UiText>();
        text.Value = "ab<color=red>c</color>";
        text.FontSize = 20;
        var cover = new Node("Cover");
        cover.AddComponent<UiText>().Value = "上";
        _runtime.Step();

        var runs = Builder.List.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Text).ToArray();
        Assert.Equal(["ab", "c", "上"], runs.Select(r => r.Text));
        Assert.Equal(new Rgba32(255, 0, 0, 255), runs[1].Color);
        Assert.Equal(20f, runs[0].FontSize);
        var first = Builder.List.Glyphs[0];
        Assert.Equal('a', first.CodePoint);
        // The rect is 300 by 100 around (10, 20), so its left edge is 10 - 150 = -140 and its top
        // 20 + 50 = 70. The glyph sits on the baseline, one ascent below the top.
        Assert.Equal(-140f, first.Position.X, 3);
        Assert.Equal(Lumecask.Engine.Text.ApproximateFontMetrics.Instance.Ascent(20), 70f - first.Position.Y, 3);
        Assert.Equal(["上", "abc"], ScreenQuery.Texts(_runtime).Select(t => t.Text));
    }

    [Fact]
    public void World_sprites_draw_under_the_canvas_through_the_camera()
    {
        var camera = new Node("Camera");
        camera.AddComponent<Camera>();
        camera.Rect.Position = new(1, 0);
        var ui = new Node("Ui");
        ui.AddComponent<Image>();
        var flower = new Node("Flower");
        flower.Rect.Position = new(2, 1);
        flower.AddComponent<WorldSprite>().Sprite = new Sprite("Image/flower", new Texture("Image/flower", 50, 100));
        _runtime.Step();

        var first = Builder.List.Commands[0];
        Assert.Equal("Image/flower", first.Texture!.Key);
        // The flower is (1, 1) away from the camera and a world unit spans 100 canvas units, which
        // puts its centre at (100, 100); 50 by 100 pixels around that give these corners.
        Assert.Equal(new Vector2(75, 150), first.TopLeft);
        Assert.Equal(new Vector2(125, 50), first.BottomRight);
        Assert.Null(Builder.List.Commands[1].Texture);
        // Screen points count from the bottom left of the 750 by 1334 canvas: (625 - 375) / 100 +
        // 1 = 3.5 and (767 - 667) / 100 = 1.
        Assert.Equal(new Vector2(3.5f, 1), Camera.Main!.ScreenToWorld(new Vector2(625, 767)));
        Assert.Equal(new Vector2(625, 767), Camera.Main.WorldToScreen(new Vector2(3.5f, 1)));
    }

    [Fact]
    public void A_steady_screen_rebuilds_without_allocating()
    {
        for (int i = 0; i < 30; i++)
        {
            var row = new Node($"Row{i}");
            row.Rect.Position = new(0, i * 20);
            row.AddComponent<Image>().Sprite = Framed();
            row.AddComponent<UiText>().Value = $"行 {i} <b>bold</b>";
        }

        // These frames fill buffers and caches first. Build is then called directly, so nothing
        // else that Step does enters the count.
        _runtime.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Builder.Build(_runtime);
        Builder.Build(_runtime);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
