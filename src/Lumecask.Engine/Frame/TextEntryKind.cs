namespace Lumecask.Engine;

public enum TextEntryKind
{
    /// <summary>Typed text (one or more characters).</summary>
    Text,

    /// <summary>Text from the clipboard.</summary>
    Paste,
    Backspace,
    Delete,
    Enter,
    Tab,
    Left,
    Right,
    Home,
    End,
}
