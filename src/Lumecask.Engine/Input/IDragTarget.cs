namespace Lumecask.Engine.Input;

/// <summary>A widget that follows drags (scroll views, sliders).</summary>
internal interface IDragTarget
{
    void BeginDrag(PointerData pointer);

    void Drag(PointerData pointer);

    void EndDrag(PointerData pointer);
}
