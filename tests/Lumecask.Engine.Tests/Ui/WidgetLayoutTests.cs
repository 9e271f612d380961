/*
 * Checks that component fields written in layout JSON reach the live components, and that they are
 * still right in an instantiated copy. The constructor fills a temporary asset folder with an
 * atlas, an animator and the Form layout, and one test adds a skeleton and a second layout of its
 * own. Both tests load the template, call Runtime.Instantiate and look up nodes in the copy by
 * path. Values a widget pushes into another node, such as a caption, are read after a Step.
 */
using System.Numerics;
using Lumecask.Engine.Animation;
using Lumecask.Engine.Audio;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Tests.Support;
using Lumecask.Engine.Ui;
using UiText = Lumecask.Engine.Ui.Text;

namespace Lumecask.Engine.Tests.Ui;

/// <summary>Widgets written in a layout bind their fields, and copies carry them without firing change events.</summary>
public sealed class WidgetLayoutTests : IDisposable
{
    /// <summary>
    /// The runtime reads from this folder, so the folder is made first and disposed last.
    /// </summary>
    private readonly TempAssets _assets = new();
    private readonly Runtime _runtime;

    public WidgetLayoutTests()
    {
        _runtime = Runtime.CreateHeadless(_assets.Root);
        var png = Path.Combine(_assets.Root, "Atlas/Common/mask.png");
        // File.WriteAllBytes does not create missing folders, so the atlas folder has to exist
        // before the image is written.
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        File.WriteAllBytes(png, Sprites.PngHeaderTests.Png(16, 16));
        // The border of 4 on each side is what a sliced Image using this sprite should report. A
        // layout names the sprite as atlas path, colon, sprite name: Atlas/Common:mask.
        _assets.Write("Atlas/Common.atlas.json", """{ "sprites": [ { "name": "mask", "file": "mask.png", "border": { "left": 4, "right": 4, "top": 4, "bottom": 4 } } ] }""");
        // The smallest controller the Fade node needs: one parameter and one layer with a single
        // state.
        _assets.Write("Animator/Blink.animator.json", """{ "parameters": [ { "name": "on", "type": "bool" } ], "layers": [ { "states": [ { "name": "Idle" } ] } ] }""");
        _assets.Write("Prefab/Form.layout.json", """
            { "name": "Form", "components": [ { "type": "Canvas", "sortOrder": 5 }, { "type": "AlphaGroup", "alpha": 0.5, "blocksTaps": false } ],
              "children": [
                { "name": "Bg", "components": [ { "type": "Image", "sprite": "Atlas/Common:mask", "color": "#0d0a1e70", "Type": "Sliced", "raycastTarget": false } ] },
                { "name": "Label", "components": [ { "type": "Text", "text": "おまちどおさま", "fontSize": 30, "alignment": "MiddleCenter", "bold": true, "lineSpacing": 1.2 } ] },
                { "name": "Check", "components": [ { "type": "Image" }, { "type": "Toggle", "isOn": true, "interactable": false } ] },
                { "name": "Name", "components": [ { "type": "Image" }, { "type": "TextField", "text": "voz", "characterLimit": 8, "textComponent": "@Name/Shown" } ],
                  "children": [ { "name": "Shown", "components": [ { "type": "Text" } ] } ] },
                { "name": "Month", "components": [ { "type": "Dropdown", "options": ["月", "1", "2"], "value": 2, "captionText": "@Month/Caption" } ],
                  "children": [ { "name": "Caption", "components": [ { "type": "Text" } ] } ] },
                { "name": "Fade", "components": [ { "type": "Animator", "controller": "Animator/Blink" }, { "type": "SoundPlayer", "loop": true, "volume": 0.2 } ] },
                { "name": "List", "components": [ { "type": "VerticalLayout", "spacing": 8, "padding": { "left": 4, "top": 6 } }, { "type": "FitToContent" } ] }
              ] }
            """);
    }

    /// <summary>
    /// The runtime goes first so that it is finished with the asset files before their folder is
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        _runtime.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void World_figure_and_scroll_components_bind_from_a_layout_and_run_in_a_copy()
    {
        _assets.Write("Figure/Voz.skeleton.json", Lumecask.Engine.Tests.Figures.Pose.TestFigure.Json);
        // Content and viewport point at nested nodes, and the slider's fillRect points at the
        // slider's own node, so references have to resolve downwards as well as to the node that
        // holds them.
        _assets.Write("Prefab/Field.layout.json", """
            { "name": "Field", "children": [
                { "name": "Camera", "components": [ { "type": "Camera", "halfHeight": 5 } ] },
                { "name": "Flower", "rect": { "pos": [1, 2] }, "components": [
                    { "type": "WorldSprite", "sprite": "Atlas/Common:mask", "sortingOrder": 3, "color": "#ffffff80" },
                    { "type": "CircleTrigger", "radius": 0.25, "offset": [0, 0.5] },
                    { "type": "BoxTrigger", "size": [2, 1] } ] },
                { "name": "Voz", "components": [ { "type": "Figure", "data": "Figure/Voz", "initialSkin": "color_red", "startAnimation": "idle", "loop": false, "timeScale": 2 } ] },
                { "name": "Scroll", "components": [ { "type": "Image" }, { "type": "ScrollView", "content": "@Scroll/Viewport/Content", "viewport": "@Scroll/Viewport", "inertia": false } ],
                  "children": [ { "name": "Viewport", "components": [ { "type": "Mask", "showGraphic": false } ],
                                  "children": [ { "name": "Content" } ] } ] },
                { "name": "Volume", "components": [ { "type": "Slider", "minValue": 0, "maxValue": 10, "value": 4, "wholeNumbers": true, "fillRect": "@Volume" } ] }
              ] }
            """);

        var copy = Runtime.Instantiate(_runtime.Assets.Load<Node>("Prefab/Field")!);
        // One frame runs over the copy before the checks, so they also cover what the components
        // do when they first update.
        _runtime.Step();

        Assert.Equal(5f, copy.Find("Camera")!.GetComponent<Lumecask.Engine.World.Camera>()!.HalfHeight);
        var flower = copy.Find("Flower")!;
        Assert.Equal(3, flower.GetComponent<Lumecask.Engine.World.WorldSprite>()!.SortingOrder);
        Assert.Equal((0.25f, new Vector2(0, 0.5f)), (flower.GetComponent<Lumecask.Engine.World.CircleTrigger>()!.Radius, flower.GetComponent<Lumecask.Engine.World.CircleTrigger>()!.Offset));
        Assert.Equal(new Vector2(2, 1), flower.GetComponent<Lumecask.Engine.World.BoxTrigger>()!.Size);
        var figure = copy.Find("Voz")!.GetComponent<Lumecask.Engine.Figures.Figure>()!;
        // The skin and the animation are given by name in the layout; here they must have become a
        // live skin and an entry on track 0, with loop and time scale carried along.
        Assert.Equal("color_red", figure.Skeleton!.Skin.Name);
        Assert.Equal(("idle", false, 2f), (figure.Tracks!.Current(0)!.Name, figure.Tracks.Current(0)!.Loop, figure.TimeScale));
        var scroll = copy.Find("Scroll")!.GetComponent<ScrollView>()!;
        // The reference has to lead to the copy's own node. One that still pointed into the
        // template would have equal fields but fail Assert.Same.
        Assert.Same(copy.Find("Scroll/Viewport/Content"), scroll.Content);
        Assert.False(scroll.Inertia);
        Assert.False(copy.Find("Scroll/Viewport")!.GetComponent<Mask>()!.ShowGraphic);
        // A value of 4 fits the written range of 0 to 10; a slider with no range set stops at 1.
        Assert.Equal(4f, copy.Find("Volume")!.GetComponent<Slider>()!.Value);
    }

    [Fact]
    public void Widget_fields_bind_from_a_layout_and_survive_a_copy_without_events()
    {
        var template = _runtime.Assets.Load<Node>("Prefab/Form")!;
        var copy = Runtime.Instantiate(template);
        var events = new List<string>();
        // The listener joins the copy before its first Step, so an isOn value from the layout that
        // was reported as a change in that frame would show up in events.
        copy.Find("Check")!.GetComponent<Toggle>()!.OnValueChanged.AddListener(v => events.Add($"toggle {v}"));

        // These checks run before any Step, so the fields must be in place as soon as Instantiate
        // returns.
        Assert.Equal(5, copy.GetComponent<Canvas>()!.SortOrder);
        Assert.False(copy.GetComponent<AlphaGroup>()!.BlocksTaps);
        var bg = copy.Find("Bg")!.GetComponent<Image>()!;
        // The 4 comes from the atlas file, which shows that the sprite was resolved along with its
        // border.
        Assert.Equal((ImageType.Sliced, false, 4f), (bg.Type, bg.RaycastTarget, bg.Sprite!.Border.Left));
        var label = copy.Find("Label")!.GetComponent<UiText>()!;
        Assert.Equal(("おまちどおさま", 30f, Lumecask.Engine.Text.TextAlignment.MiddleCenter, true), (label.Value, label.FontSize, label.Alignment, label.Bold));
        var toggle = copy.Find("Check")!.GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);
        Assert.False(toggle.Interactable);
        var field = copy.Find("Name")!.GetComponent<TextField>()!;
        Assert.Equal(("voz", 8), (field.Value, field.CharacterLimit));
        var month = copy.Find("Month")!.GetComponent<Dropdown>()!;
        // Index 2 is the third of three options, the text "2".
        Assert.Equal((2, 3), (month.Value, month.Options.Count));
        // The controller's name is its asset path without the .animator.json ending.
        Assert.Equal("Animator/Blink", copy.Find("Fade")!.GetComponent<Animator>()!.Controller!.Name);
        Assert.Equal(0.2f, copy.Find("Fade")!.GetComponent<SoundPlayer>()!.Volume);
        var list = copy.Find("List")!.GetComponent<VerticalLayout>()!;
        // Left and top are the two sides the layout writes.
        Assert.Equal((8f, 4f, 6f), (list.Spacing, list.Padding.Left, list.Padding.Top));

        _runtime.Step();
        Assert.Empty(events);
        // The caption and the shown text start empty in the layout, so both texts were put there
        // by the Dropdown and the TextField.
        Assert.Equal("2", copy.Find("Month/Caption")!.GetComponent<UiText>()!.Value);
        Assert.Equal("voz", copy.Find("Name/Shown")!.GetComponent<UiText>()!.Value);
    }
}
