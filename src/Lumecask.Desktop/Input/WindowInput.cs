using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Rendering;
using Lumecask.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Lumecask.Desktop.Input;

/// <summary>
/// Turns the window's mouse and keyboard into the runtime's pointer and text entry: the left button is
/// the touch, the wheel scrolls, typed text and editing keys go to the focused field, Ctrl+V pastes.
/// Escape does nothing.
/// </summary>
public sealed class WindowInput
{
    private readonly Queue<Action<TextEntryQueue>> _keys = new();
    private bool _held;
    private int _lastWheel;
    private Point _lastPosition = new(int.MinValue, int.MinValue);
    private bool _wheelKnown;

    public void Attach(GameWindow window)
    {
        window.TextInput += (_, e) => OnText(e.Character);
        window.KeyDown += (_, e) => OnKey(e.Key);
    }

    /// <summary>Hands this frame's input to the runtime (call before the runtime frame).</summary>
    public void Feed(GameHost host, in CanvasViewport viewport, bool windowActive)
    {
        var mouse = Mouse.GetState();
        var down = windowActive && mouse.LeftButton == ButtonState.Pressed;
        var canvas = viewport.ScreenToCanvas(mouse.X, mouse.Y);
        var runtime = host.Runtime;
        if (down && !_held)
        {
            // Presses on the letterbox bars are not touches.
            if (viewport.IsOnCanvas(mouse.X, mouse.Y))
            {
                host.PointerPress(canvas);
                _held = true;
            }
        }
        else if (!down && _held)
        {
            host.PointerRelease(canvas);
            _held = false;
        }
        else if (mouse.Position != _lastPosition)
        {
            host.PointerMove(canvas);
        }

        _lastPosition = mouse.Position;
        if (_wheelKnown && mouse.ScrollWheelValue != _lastWheel && windowActive)
        {
            runtime.Pointer.Scroll((mouse.ScrollWheelValue - _lastWheel) / 120f);
        }

        _lastWheel = mouse.ScrollWheelValue;
        _wheelKnown = true;
        while (_keys.TryDequeue(out var key))
        {
            key(runtime.TextEntry);
        }
    }

    private void OnText(char c)
    {
        switch (c)
        {
            case '\b':
                _keys.Enqueue(q => q.Backspace());
                break;
            case '\r':
            case '\n':
                _keys.Enqueue(q => q.Enter());
                break;
            case '\t':
                _keys.Enqueue(q => q.Tab());
                break;
            default:
                if (!char.IsControl(c))
                {
                    var text = c.ToString();
                    _keys.Enqueue(q => q.Type(text));
                }

                break;
        }
    }

    private void OnKey(Keys key)
    {
        var keyboard = Keyboard.GetState();
        var control = keyboard.IsKeyDown(Keys.LeftControl) || keyboard.IsKeyDown(Keys.RightControl);
        TextEntryKind? edit = key switch
        {
            Keys.Delete => TextEntryKind.Delete,
            Keys.Left => TextEntryKind.Left,
            Keys.Right => TextEntryKind.Right,
            Keys.Home => TextEntryKind.Home,
            Keys.End => TextEntryKind.End,
            _ => null,
        };
        if (edit is { } kind)
        {
            _keys.Enqueue(q => q.Key(kind));
        }
        else if (control && key == Keys.V && SdlClipboard.GetText() is { } pasted)
        {
            _keys.Enqueue(q => q.Paste(pasted));
        }
    }
}
