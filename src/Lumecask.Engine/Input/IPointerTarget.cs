namespace Lumecask.Engine.Input;

/// <summary>A widget that takes presses: it hears the press, the release, and a click when both land on it.</summary>
internal interface IPointerTarget
{
    void PointerDown(PointerData pointer);

    void PointerUp(PointerData pointer);

    void Click(PointerData pointer);

    /// <summary>The press turned into a drag of something else: no click will follow.</summary>
    void PointerCancel();
}
