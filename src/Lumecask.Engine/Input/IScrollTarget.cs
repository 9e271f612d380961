namespace Lumecask.Engine.Input;

/// <summary>A widget that the mouse wheel moves.</summary>
internal interface IScrollTarget
{
    /// <summary><paramref name="wheel"/> is positive when the wheel turns away from the user.</summary>
    void Scroll(PointerData pointer, float wheel);
}
