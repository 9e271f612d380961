using System.Collections;
using Lumecask.Engine;
using Lumecask.Engine.Animation;

namespace Common;

/// <summary>The full-screen fade: covers the screen before a scene change and uncovers it when the new scene is ready.</summary>
public sealed class GlobalFadeAnimation : Behaviour
{
    public const string StateFadeIn = "Base Layer.NextViewFadeIn";
    public const string StateFadeOut = "Base Layer.NextViewFadeOut";
    private const float PollSeconds = 0.01f;
    private const string UncoverRoutine = "Uncover";

    public Animator? anime;
    public string paramFadeIn = "isFadeIn";
    public string paramFadeOut = "isFadeOut";
    public int nextViewFadeIn;
    public int nextViewFadeOut;

    private Routine? m_cover;
    private bool m_coverChangesScene;

    /// <summary>Covers the screen, then runs <paramref name="action"/>.</summary>
    public void StartAnimation(Action? action) => Cover(action, changesScene: false);

    /// <summary>Covers the screen for a scene change, then runs <paramref name="load"/>; the new scene uncovers it.</summary>
    public void StartSceneChange(Action load) => Cover(load, changesScene: true);

    private void Cover(Action? action, bool changesScene)
    {
        EnsureHashes();
        if (!anime.IsAlive())
        {
            // Without its animator the cover would never finish; go on uncovered rather than hang.
            Log.Warn("Fade overlay without an animator; the action runs at once");
            action?.Invoke();
            return;
        }

        // A cover asked for while the screen is still uncovering wins: the uncover's flag would
        // otherwise send the animator straight back and neither wait would ever end.
        StopRoutine(UncoverRoutine);
        anime.SetBool(paramFadeOut, false);
        anime.SetBool(paramFadeIn, true);
        m_coverChangesScene = changesScene;
        m_cover = StartRoutine(WaitForState(nextViewFadeIn, paramFadeIn, action));
    }

    /// <summary>
    /// Uncovers a screen left covered at rest, so that a popup opened on it can be seen and answered (the cover
    /// draws above the dialog layers). A cover still under way, or a scene change waiting on it, is left alone:
    /// the new scene uncovers the screen, popup included.
    /// </summary>
    public void UncoverWhenResting()
    {
        EnsureHashes();
        if (!anime.IsAlive() || m_cover is { IsRunning: true } || Runtime.Current.Scenes.PendingName is not null)
        {
            return;
        }

        if (anime.CurrentState(0).PathHash == nextViewFadeIn)
        {
            FadeOutAnimation();
        }
    }

    /// <summary>Uncovers the screen, unless a cover for a scene change is under way: the new scene uncovers it.</summary>
    public void FadeOutAnimation()
    {
        EnsureHashes();

        // An old scene's late uncover (its hub refreshed after a resume) would pull the animator out of the
        // scene change's cover, whose wait then never ends, and the screen would stay covered for good.
        if (!anime.IsAlive() || (m_coverChangesScene && m_cover is { IsRunning: true }))
        {
            return;
        }

        anime.SetBool(paramFadeOut, true);
        StartRoutine(UncoverRoutine, WaitForState(nextViewFadeOut, paramFadeOut, null));
    }

    protected override void OnCreate() => EnsureHashes();

    private void EnsureHashes()
    {
        if (nextViewFadeIn == 0)
        {
            nextViewFadeIn = Animator.Hash(StateFadeIn);
        }

        if (nextViewFadeOut == 0)
        {
            nextViewFadeOut = Animator.Hash(StateFadeOut);
        }
    }

    /// <summary>Polls the base layer until <paramref name="stateHash"/> has fully played, then clears its bool and runs the action.</summary>
    private IEnumerator WaitForState(int stateHash, string param, Action? action)
    {
        while (true)
        {
            var state = anime.IsAlive() ? anime.CurrentState(0) : default;
            yield return Wait.Seconds(PollSeconds);
            if (state.PathHash == stateHash && state.NormalizedTime >= 1.0f)
            {
                anime?.SetBool(param, false);
                action?.Invoke();
                yield break;
            }
        }
    }
}
