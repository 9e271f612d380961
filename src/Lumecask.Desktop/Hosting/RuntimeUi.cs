using System.Numerics;
using Lumecask.Desktop.Driver;
using Lumecask.Desktop.Platform;
using Lumecask.Desktop.Rendering;
using Lumecask.Engine;
using Lumecask.Engine.Audio;
using Lumecask.Engine.Input;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;

namespace Lumecask.Desktop.Hosting;

/// <summary>
/// Where the host meets the runtime's interface systems: it hands them the real font and the sound
/// output, takes the frame's draw list, and lists what is on screen for the driver.
/// </summary>
public sealed class RuntimeUi
{
    private readonly Runtime _runtime;
    private readonly SponsorCard _card;
    private readonly FrameBuilder _frame;

    public RuntimeUi(Runtime runtime, GameFont font, ISoundOutput sound, SponsorCard card)
    {
        _runtime = runtime;
        _card = card;
        _frame = runtime.GetSystem<FrameBuilder>();
        _frame.FontMetrics = font;
        runtime.GetSystem<SoundSystem>().Output = sound;
    }

    public string ActiveScene => _runtime.Scenes.ActiveName;

    /// <summary>A developer tool's notice over the game (a broken asset file), listed first; null when there is none.</summary>
    public Func<string?>? Notice { get; set; }

    /// <summary>The game's transfers still on their way.</summary>
    public int TransfersInFlight => WebRequest.TransfersInFlight;

    /// <summary>The last frame built, or null before the first one.</summary>
    public DrawList? DrawList => _frame.BuildCount > 0 ? _frame.List : null;

    public UiSnapshot Snapshot()
    {
        var texts = new List<UiText>();
        var buttons = new List<UiButton>();
        var inputs = new List<UiInput>();
        if (_card.IsOpen)
        {
            // The card covers the whole screen: nothing of the game shows or can be tapped.
            _card.Describe(texts, buttons);
            return new UiSnapshot(texts, buttons, inputs);
        }

        if (Notice?.Invoke() is { } notice)
        {
            texts.Add(new UiText("LiveLayouts/Notice", notice));
        }

        foreach (var text in ScreenQuery.Texts(_runtime))
        {
            if (text.Text.Length > 0)
            {
                texts.Add(new UiText(text.Path, text.Text));
            }
        }

        foreach (var button in ScreenQuery.Buttons(_runtime))
        {
            buttons.Add(new UiButton(button.Path, LabelsIn(button.Button.Node), button.Interactable, ScreenQuery.CenterOf(button.Button.Node)));
        }

        foreach (var field in ScreenQuery.Fields(_runtime))
        {
            inputs.Add(new UiInput(field.Path, field.Text));
        }

        var cover = ScreenQuery.Cover(_runtime);
        return new UiSnapshot(texts, buttons, inputs, FocusedItem(), cover?.Path, cover?.Covered ?? false);
    }

    /// <summary>The widget the keyboard is on as the player sees it: the ring's, or a field being typed in; null when neither shows.</summary>
    private UiText? FocusedItem()
    {
        var focus = _runtime.GetSystem<KeyboardFocus>();
        Selectable? widget = focus.RingShown ? focus.Focused : null;
        widget ??= _runtime.GetSystem<PointerInput>().Focused as TextField;
        if (widget is not { IsDestroyed: false } || !widget.Node.ActiveInTree)
        {
            return null;
        }

        return new UiText(widget.Node.Path, widget is TextField field ? field.Value : LabelsIn(widget.Node));
    }

    /// <summary>The path of what a press at the canvas point lands on (the top-most target), or null when nothing takes it.</summary>
    public string? TargetAt(Vector2 canvas) =>
        _card.IsOpen ? _card.TargetAt(canvas) : PointerInput.TargetAt(_runtime, canvas)?.Node.Path;

    /// <summary>The canvas centre of the visible node at <paramref name="path"/>.</summary>
    public Vector2? CentreOf(string path) =>
        ScreenQuery.FindNode(_runtime, path) is { ActiveInTree: true } node ? ScreenQuery.CenterOf(node) : null;

    /// <summary>Gives the visible input field at <paramref name="path"/> the keyboard, caret at its end.</summary>
    public bool FocusInput(string path)
    {
        if (ScreenQuery.FindWidget(_runtime, path) is not TextField field || !field.IsInteractable())
        {
            return false;
        }

        field.ActivateInputField();
        return field.IsFocused || _runtime.GetSystem<PointerInput>().Focused == field;
    }

    /// <summary>Every visible text at or under a button, so a tap by text finds the button by any of its labels.</summary>
    private static string LabelsIn(Node node) =>
        string.Join(" ", node.FindComponents<Text>().Where(t => t.Node.ActiveInTree && t.PlainText.Length > 0).Select(t => t.PlainText));
}
