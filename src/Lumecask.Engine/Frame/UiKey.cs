namespace Lumecask.Engine;

/// <summary>A key of the desktop's keyboard and pad habits, as the host hands it over: focus moves, presses and closes.</summary>
public enum UiKey
{
    /// <summary>Tab: the next widget in reading order.</summary>
    Next,

    /// <summary>Shift+Tab: the widget before.</summary>
    Previous,
    Up,
    Down,
    Left,
    Right,

    /// <summary>Enter, Space or the pad's A: presses the focused widget.</summary>
    Press,

    /// <summary>Escape or the pad's B: closes the top-most dialog as its close button would.</summary>
    Close,
}
