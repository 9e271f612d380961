namespace Lumecask.Engine;

/// <summary>
/// A part of the runtime called at fixed points of every frame, in the order systems were added:
/// after the platform events (input), after the routines (animators, figures, sound, contacts), and
/// once the frame's changes are done (the draw list).
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>Called once when the system joins a runtime (register asset loaders here).</summary>
    void Attach(Runtime runtime)
    {
    }

    void ProcessInput(Runtime runtime)
    {
    }

    void Advance(Clock clock)
    {
    }

    void BuildFrame(Runtime runtime)
    {
    }
}
