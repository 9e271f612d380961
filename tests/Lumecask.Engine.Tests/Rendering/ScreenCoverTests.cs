using System.Numerics;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;
using static Lumecask.Engine.Tests.Ui.UiFixture;
using UiText = Lumecask.Engine.Ui.Text;

namespace Lumecask.Engine.Tests.Rendering;

/// <summary>
/// The screen as a player sees it: texts and widgets under a cover drawn above them (the fade, a mask, a
/// dialog's backdrop, a popup) are not listed, a widget whose tap something else would take is listed as not
/// usable, and a cover over the whole screen is named, with whether anything usable is drawn above it.
/// </summary>
public sealed class ScreenCoverTests : IDisposable
{
    private readonly Runtime _runtime = Runtime.Reset();

    public void Dispose() => _runtime.Dispose();

    public static TheoryData<string, float, bool, bool> FullScreenLayers => new()
    {
        // name, opacity, takes taps, hides the scene
        { "opaque fade that lets taps through", 1f, false, true },
        { "half-drawn fade", 0.5f, false, true },
        { "fade just begun", 0.1f, false, false },
        { "dialog backdrop", 0.44f, true, true },
        { "faint backdrop", 0.2f, true, false },
    };

    [Theory]
    [MemberData(nameof(FullScreenLayers))]
    public void A_layer_over_the_whole_screen_hides_the_scene_when_it_is_drawn_solid_enough(string name, float opacity, bool takesTaps, bool hides)
    {
        Scene();
        Layer("Layer", null, opacity, takesTaps);
        _runtime.Step();

        Assert.True(ScreenQuery.Texts(_runtime).Count == (hides ? 0 : 2), $"{name}: {string.Join(", ", ScreenQuery.Texts(_runtime).Select(t => t.Text))}");
        Assert.Equal(hides ? [] : ["はじめる", "ようこそ"], ScreenQuery.Texts(_runtime).Select(t => t.Text));
        Assert.Equal(hides ? [] : ["Scene/Start"], ScreenQuery.Buttons(_runtime).Select(b => b.Path));
        Assert.Equal(hides ? ("Layer", true) : null, ScreenQuery.Cover(_runtime));
    }

    [Fact]
    public void A_dialog_above_its_backdrop_is_seen_and_used_and_the_screen_is_not_covered()
    {
        Scene();
        var backdrop = Layer("Backdrop", null, 0.6f, takesTaps: true);
        var (ok, _) = Button("Ok", backdrop, new Vector2(0, -100), new Vector2(200, 80));
        new Node("Label", ok.Node).AddComponent<UiText>().Value = "OK";
        _runtime.Step();

        Assert.Equal(["OK"], ScreenQuery.Texts(_runtime).Select(t => t.Text));
        var shown = Assert.Single(ScreenQuery.Buttons(_runtime));
        Assert.Equal(("Backdrop/Ok", true), (shown.Path, shown.Interactable));
        Assert.Equal(("Backdrop", false), ScreenQuery.Cover(_runtime));
    }

    [Fact]
    public void A_popup_over_part_of_the_screen_hides_only_what_lies_under_it()
    {
        Scene();
        var popup = Box("Popup", null, new Vector2(0, -200), new Vector2(400, 200));
        popup.AddComponent<Image>();
        _runtime.Step();

        // The button at (0,-200) is under the popup; the greeting at (0,300) is not.
        Assert.Equal(["ようこそ"], ScreenQuery.Texts(_runtime).Select(t => t.Text));
        Assert.Empty(ScreenQuery.Buttons(_runtime));
        Assert.Null(ScreenQuery.Cover(_runtime));
    }

    [Fact]
    public void A_button_behind_an_invisible_catcher_shows_but_is_not_usable_and_its_own_label_does_not_hide_it()
    {
        Scene();
        _runtime.Step();
        Assert.True(Assert.Single(ScreenQuery.Buttons(_runtime)).Interactable);

        Layer("Catcher", null, 0f, takesTaps: true);
        _runtime.Step();

        var shown = Assert.Single(ScreenQuery.Buttons(_runtime));
        Assert.False(shown.Interactable);
        Assert.Equal(["はじめる", "ようこそ"], ScreenQuery.Texts(_runtime).Select(t => t.Text));
        Assert.Null(ScreenQuery.Cover(_runtime));
    }

    [Fact]
    public void An_inactive_or_hidden_group_covers_nothing()
    {
        Scene();
        var fade = Layer("Fade", null, 1f, takesTaps: false);
        _runtime.Step();
        Assert.Empty(ScreenQuery.Texts(_runtime));

        fade.GetComponent<AlphaGroup>()!.Alpha = 0;
        _runtime.Step();
        Assert.Equal(2, ScreenQuery.Texts(_runtime).Count);

        fade.GetComponent<AlphaGroup>()!.Alpha = 1;
        fade.SetActive(false);
        _runtime.Step();
        Assert.Equal(2, ScreenQuery.Texts(_runtime).Count);
        Assert.Null(ScreenQuery.Cover(_runtime));
    }

    /// <summary>A greeting near the top and a start button with its label near the bottom.</summary>
    private static void Scene()
    {
        var scene = FullScreen("Scene");
        scene.AddComponent<Image>();
        Box("Greeting", scene, new Vector2(0, 300), new Vector2(400, 80)).AddComponent<UiText>().Value = "ようこそ";
        var (start, _) = Button("Start", scene, new Vector2(0, -200), new Vector2(300, 100));
        new Node("Label", start.Node).AddComponent<UiText>().Value = "はじめる";
    }

    /// <summary>A full-screen image in a group of its own opacity, taking taps or letting them through.</summary>
    private static Node Layer(string name, Node? parent, float opacity, bool takesTaps)
    {
        var layer = FullScreen(name, parent);
        var group = layer.AddComponent<AlphaGroup>();
        group.Alpha = opacity;
        group.BlocksTaps = takesTaps;
        layer.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f);
        return layer;
    }
}
