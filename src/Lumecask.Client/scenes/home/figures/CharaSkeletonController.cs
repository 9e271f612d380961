using Lumecask.Engine;
using Lumecask.Engine.Figures;

namespace Home;

/// <summary>One customer seen from behind at the bar: calm once treated, lively while waiting for a drink.</summary>
public sealed class CharaSkeletonController : Behaviour
{
    public enum AnimationType
    {
        back = 0,
        back_new = 1,
    }

    public Figure? skeletonAnimation;
    public AnimationType animationType;

    public void InitializeSkeleton(AnimationType type)
    {
        if (!skeletonAnimation.IsAlive())
        {
            return;
        }

        animationType = type;
        SetAnimation();
    }

    public void SetAnimation()
    {
        if (!skeletonAnimation.IsAlive())
        {
            return;
        }

        // A figure shown for the first time builds its tracks now.
        if (skeletonAnimation.Tracks is null)
        {
            skeletonAnimation.Rebuild();
        }

        var tracks = skeletonAnimation.Tracks;
        if (tracks is null)
        {
            return;
        }

        tracks.ClearTracks();
        if (animationType == AnimationType.back_new)
        {
            tracks.Play(1, "back_new", true);
        }
        else
        {
            tracks.Play(0, "back", true);
        }
    }
}
