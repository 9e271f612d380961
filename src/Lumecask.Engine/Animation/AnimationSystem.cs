/*
 * Holds the animators that are enabled, which add and remove themselves, and advances each by the
 * clock's delta.
 */
namespace Lumecask.Engine.Animation;

/// <summary>Advances every enabled animator once per frame with the frame's game time.</summary>
[RuntimeSystem(200)]
public sealed class AnimationSystem : IRuntimeSystem
{
    internal SystemMembers<Animator> Animators { get; } = new();

    public void Advance(Clock clock) => Animators.ForEach(clock.Delta, static (animator, delta) =>
    {
        if (!animator.IsActiveAndEnabled)
        {
            return;
        }

        // Caught per animator, so one that throws is logged and the rest still advance this frame.
        try
        {
            animator.Advance(delta);
        }
        catch (Exception exception)
        {
            Log.Error($"Animator on {animator.Node.Path} failed", exception);
        }
    });
}
