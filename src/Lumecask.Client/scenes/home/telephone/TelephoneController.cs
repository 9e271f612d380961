/*
 * Keeps whether the telephone rings and plays the matching looped animation on its figure.
 * OnRinging and OnIdle both go through Set, which changes the state and then calls
 * ChangeAnimation.
 */
using Lumecask.Engine;
using Lumecask.Engine.Figures;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>The telephone on the counter: rings while messages wait, and is the button that fetches them.</summary>
public sealed class TelephoneController : Behaviour
{
    public enum TelephoneType
    {
        idle = 0,
        ringing = 1,
    }

    public Figure? skeletonTelephone;
    public Button? telephoneButton;
    public TelephoneType telephoneType;

    public Button? TelephoneButton => telephoneButton;

    public void Initialized()
    {
        telephoneType = TelephoneType.idle;
        // A figure on this node wins over the assigned one, which serves only as fallback.
        skeletonTelephone = Node.GetComponent<Figure>() ?? skeletonTelephone;
    }

    public void ChangeAnimation()
    {
        if (!skeletonTelephone.IsAlive())
        {
            return;
        }

        // Without tracks there is nothing to play on, so the figure is rebuilt first.
        if (skeletonTelephone.Tracks is null)
        {
            skeletonTelephone.Rebuild();
        }

        skeletonTelephone.Tracks?.Play(0, telephoneType == TelephoneType.ringing ? "ring" : "idle", true);
    }

    public void OnRinging() => Set(TelephoneType.ringing);

    public void OnIdle() => Set(TelephoneType.idle);

    private void Set(TelephoneType type)
    {
        if (!skeletonTelephone.IsAlive())
        {
            return;
        }

        // Assigned before ChangeAnimation, which reads it to pick the track. Without a living
        // figure the state does not change either.
        telephoneType = type;
        ChangeAnimation();
    }
}
