using System.Numerics;
using Lumecask.Desktop.Driver;
using Lumecask.Desktop.Platform;
using Lumecask.Desktop.Rendering;
using Lumecask.Engine;
using Lumecask.Engine.Audio;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;

namespace Lumecask.Desktop.Hosting;

/// <summary>
/// Where the host meets the runtime's interface systems: it hands them the real font and the sound
/// output, takes the frame's draw list, and lists what is on screen for the driver.
/// </summary>
public sealed class RuntimeUi : IDisposable
{
    private readonly Runtime _runtime;
    private readonly SponsorCard _card;
    private readonly FrameBuilder _frame;
    private readonly TransferMonitor _transfers = new();

    public RuntimeUi(Runtime runtime, GameFont font, ISoundOutput sound, SponsorCard card)
    {
        _runtime = runtime;
        _card = card;
        Font = font;
        Sound = sound;
        _frame = runtime.GetSystem<FrameBuilder>();
        _frame.FontMetrics = font;
        runtime.GetSystem<SoundSystem>().Output = sound;
    }

    public GameFont Font { get; }

    public ISoundOutput Sound { get; }

    public string ActiveScene => _runtime.Scenes.ActiveName;

    /// <summary>Server transfers still on their way.</summary>
    public int TransfersInFlight => _transfers.InFlight;

    /// <summary>The last frame built, or null before the first one.</summary>
    public DrawList? DrawList => _frame.BuildCount > 0 ? _frame.List : null;

    public UiSnapshot Snapshot()
    {
        var texts = new List<UiText>();
        var buttons = new List<UiButton>();
        var inputs = new List<UiInput>();
        if (_card.IsOpen)
        {
            _card.Describe(texts, buttons);
        }

        // The builder lists in drawing order; the driver wants the topmost first.
        var shown = _frame.Texts;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            if (shown[i].Component is Text text && text.IsAlive() && text.Node.ActiveInTree && !string.IsNullOrEmpty(text.PlainText))
            {
                texts.Add(new UiText(text.Node.Path, text.PlainText));
            }
        }

        var widgets = _frame.Widgets;
        for (var i = widgets.Count - 1; i >= 0; i--)
        {
            var item = widgets[i];
            if (item.Component is not Selectable widget || !widget.IsAlive() || !widget.Node.ActiveInTree)
            {
                continue;
            }

            var centre = new Vector2((item.Bounds.MinX + item.Bounds.MaxX) / 2, (item.Bounds.MinY + item.Bounds.MaxY) / 2);
            if (widget is Button button)
            {
                buttons.Add(new UiButton(button.Node.Path, TextsIn(button.Node), button.IsInteractable(), centre));
            }
        }

        return new UiSnapshot(texts, buttons, inputs);
    }

    /// <summary>The canvas centre of the visible node at <paramref name="path"/>.</summary>
    public Vector2? CentreOf(string path)
    {
        var node = _runtime.Scenes.Find(path);
        if (node is null || !node.ActiveInTree)
        {
            return null;
        }

        var (min, size) = RectGeometry.LocalRect(node);
        return Vector2.Transform(min + (size / 2), RectGeometry.LocalToCanvas(node));
    }

    public bool FocusInput(string path) => false;

    /// <summary>A widget's own text and the visible texts inside it, in tree order.</summary>
    private static string TextsIn(Node node)
    {
        var parts = node.FindComponents<Text>();
        return string.Join(" ", parts.Where(t => t.Node.ActiveInTree).Select(t => t.PlainText).Where(t => t.Length > 0));
    }

    public void Dispose() => _transfers.Dispose();
}
