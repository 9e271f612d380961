using System.Collections.Concurrent;
using Lumecask.Desktop.Rendering;
using Lumecask.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Lumecask.Desktop.Input;

/// <summary>
/// Turns the window's mouse and keyboard into the runtime's pointer, text entry and focus keys: the left
/// button is the touch, the wheel scrolls, typed text and editing keys go to the focused field, Ctrl+V
/// pastes; Tab, Shift+Tab, the arrows, Enter and Space move and press the focus, Escape closes the top-most
/// dialog; the arrows and WASD held are the walking direction. Button events are queued as the window reports them, so every click counts, in
/// order, even a press and release within one frame; the once-a-frame sample only moves the pointer and
/// mends a state whose events were missed.
/// </summary>
public sealed class WindowInput
{
    /// <summary>Wheel units of one notch, as SDL reports them through MonoGame.</summary>
    public const float WheelNotch = 120f;

    private readonly Queue<Action<TextEntryQueue>> _keys = new();
    private readonly Queue<UiKey> _uiKeys = new();
    private readonly ConcurrentQueue<MouseButtonEvent> _buttons = new();
    private bool _buttonDown;
    private bool _held;
    private int _lastX = int.MinValue;
    private int _lastY = int.MinValue;
    private int? _lastWheel;

    public void Attach(GameWindow window)
    {
        SdlMouseButtons.Watch(OnButton);
        window.TextInput += (_, e) => OnText(e.Character);
        window.KeyDown += (_, e) =>
        {
            var keyboard = Keyboard.GetState();
            OnKey(e.Key, keyboard.IsKeyDown(Keys.LeftControl) || keyboard.IsKeyDown(Keys.RightControl), SdlClipboard.GetText,
                keyboard.IsKeyDown(Keys.LeftShift) || keyboard.IsKeyDown(Keys.RightShift));
        };
    }

    /// <summary>The walking direction of the keys held now (y up): the arrows and WASD, opposite keys cancelling.</summary>
    public static System.Numerics.Vector2 Steering(KeyboardState keys)
    {
        float Axis(Keys plus, Keys plusToo, Keys minus, Keys minusToo) =>
            (keys.IsKeyDown(plus) || keys.IsKeyDown(plusToo) ? 1f : 0f) - (keys.IsKeyDown(minus) || keys.IsKeyDown(minusToo) ? 1f : 0f);
        var direction = new System.Numerics.Vector2(Axis(Keys.Right, Keys.D, Keys.Left, Keys.A), Axis(Keys.Up, Keys.W, Keys.Down, Keys.S));
        return direction == System.Numerics.Vector2.Zero ? direction : System.Numerics.Vector2.Normalize(direction);
    }

    /// <summary>Hands this frame's mouse and keys to the game (call before the runtime frame).</summary>
    public void Feed(IPointerSink pointer, TextEntryQueue text, UiKeyQueue keys, in CanvasViewport viewport, bool windowActive)
    {
        var mouse = Mouse.GetState();
        Apply(pointer, text, keys, viewport, new MouseSample(mouse.X, mouse.Y, windowActive && mouse.LeftButton == ButtonState.Pressed, mouse.ScrollWheelValue, windowActive));
    }

    /// <summary>A left-button event from the window; handed to the game, in order, at the next frame.</summary>
    public void OnButton(MouseButtonEvent e) => _buttons.Enqueue(e);

    public void Apply(IPointerSink pointer, TextEntryQueue text, UiKeyQueue keys, in CanvasViewport viewport, MouseSample mouse)
    {
        while (_buttons.TryDequeue(out var e))
        {
            Button(pointer, viewport, e.Down, e.X, e.Y);
        }

        var canvas = viewport.ScreenToCanvas(mouse.X, mouse.Y);
        var pressed = mouse.LeftDown && !_buttonDown;
        _buttonDown = mouse.LeftDown;

        // A press on the letterbox bars is not a touch, and neither is the drag that follows it.
        if (pressed && viewport.IsOnCanvas(mouse.X, mouse.Y))
        {
            pointer.PointerPress(canvas);
            _held = true;
        }
        else if (!mouse.LeftDown && _held)
        {
            pointer.PointerRelease(canvas);
            _held = false;
        }
        else if (mouse.X != _lastX || mouse.Y != _lastY)
        {
            pointer.PointerMove(canvas);
        }

        _lastX = mouse.X;
        _lastY = mouse.Y;
        if (_lastWheel is { } last && mouse.Wheel != last && mouse.WindowActive)
        {
            pointer.PointerScroll((mouse.Wheel - last) / WheelNotch);
        }

        _lastWheel = mouse.Wheel;
        while (_keys.TryDequeue(out var key))
        {
            key(text);
        }

        while (_uiKeys.TryDequeue(out var uiKey))
        {
            keys.Push(uiKey);
        }
    }

    private void Button(IPointerSink pointer, in CanvasViewport viewport, bool down, int x, int y)
    {
        if (down == _buttonDown)
        {
            return;
        }

        _buttonDown = down;
        var canvas = viewport.ScreenToCanvas(x, y);
        if (down && viewport.IsOnCanvas(x, y))
        {
            pointer.PointerPress(canvas);
            _held = true;
        }
        else if (!down && _held)
        {
            pointer.PointerRelease(canvas);
            _held = false;
        }

        _lastX = x;
        _lastY = y;
    }

    /// <summary>A typed character: text, or backspace and Enter as editing keys (Tab moves the focus instead).</summary>
    public void OnText(char c)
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
                break;
            default:
                if (!char.IsControl(c))
                {
                    var typed = c.ToString();
                    _keys.Enqueue(q => q.Type(typed));
                }

                break;
        }
    }

    /// <summary>A key press: the editing keys that type no character, Ctrl+V, and the focus keys.</summary>
    public void OnKey(Keys key, bool control, Func<string?> clipboard, bool shift = false)
    {
        UiKey? focus = key switch
        {
            Keys.Tab => shift ? UiKey.Previous : UiKey.Next,
            Keys.Up => UiKey.Up,
            Keys.Down => UiKey.Down,
            Keys.Left => UiKey.Left,
            Keys.Right => UiKey.Right,
            Keys.Enter or Keys.Space => UiKey.Press,
            Keys.Escape => UiKey.Close,
            _ => null,
        };
        if (focus is { } pressed)
        {
            _uiKeys.Enqueue(pressed);
        }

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
        else if (control && key == Keys.V && clipboard() is { } pasted)
        {
            _keys.Enqueue(q => q.Paste(pasted));
        }
    }
}
