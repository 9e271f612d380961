using System.Numerics;

namespace Lumecask.Engine.Input;

/// <summary>The pointer as a widget sees it: canvas points of now, of the press, and of the move since the last event.</summary>
public sealed class PointerData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }
}
