using Lumecask.Engine;

namespace Common;

/// <summary>The shell's fade seen from a scene: uncover, or cover and then act. Without an overlay the action runs at once, so no scene is left waiting.</summary>
public static class ScreenFade
{
    public static void Uncover()
    {
        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.FadeOutAnimation();
        }
    }

    public static void Cover(Action action)
    {
        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.StartAnimation(action);
            return;
        }

        Log.Warn("No fade overlay; acting uncovered");
        action();
    }
}
