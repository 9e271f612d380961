/*
 * Kinds of event PointerDevice queues; it passes a travel for Wheel alone.
 */
namespace Lumecask.Engine;

public enum PointerEventKind
{
    Press,
    Move,
    Release,
    Wheel,
}
