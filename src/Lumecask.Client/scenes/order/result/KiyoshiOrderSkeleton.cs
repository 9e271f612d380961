/*
 * Runs the order result on a figure's animation track in two steps. Initialized prepares the
 * run-in at a time scale of 0, Play lets time pass, and each completed animation comes back
 * through OnCompleteSkeletonAnim to SetNextAnimation. There isRun tells which step has just ended:
 * while it is true the outcome animation follows, and once it is false the scene moves to its top
 * phase. Initialized therefore has to succeed before Play has anything to show.
 */
using Common;
using Lumecask.Engine;
using Lumecask.Engine.Figures;

namespace Order.Result;

/// <summary>
/// voz's performance on a skeletal figure: a frozen run-in that <see cref="Play"/> starts, then the
/// outcome's animation, then the result display behind a covered screen. The scene's controllers drive
/// the animator instead; this one is for layouts that want the figure.
/// </summary>
public sealed class KiyoshiOrderSkeleton : Behaviour
{
    public const string ANIMATION_RUN = "run";
    public const string ANIMATION_BIG_SUCCESS = "bigsuccess";
    public const string ANIMATION_SUCCESS = "success";
    public const string ANIMATION_FAIL = "fail";
    private const int RUN_TRACK = 1;

    public Figure? skeletonAnimation;
    public int Type;
    public bool isRun;

    private FigureTracks? m_ListenedTracks;

    public bool Initialized(int type)
    {
        if (!skeletonAnimation.IsAlive())
        {
            return false;
        }

        if (skeletonAnimation.Tracks is null)
        {
            skeletonAnimation.Rebuild();
        }

        var tracks = skeletonAnimation.Tracks;
        if (tracks is null)
        {
            Log.Warn("KiyoshiOrderSkeleton: the figure has no data");
            return false;
        }

        // Subscribes once per tracks object, even if Initialized runs again. With two handlers,
        // the end of the run-in would call SetNextAnimation twice: the first call would start the
        // outcome, the second would find isRun false and cover the screen at once.
        if (!ReferenceEquals(m_ListenedTracks, tracks))
        {
            tracks.Completed += OnCompleteSkeletonAnim;
            m_ListenedTracks = tracks;
        }

        Type = type;
        isRun = true;
        skeletonAnimation.TimeScale = 0f;
        tracks.Play(RUN_TRACK, ANIMATION_RUN, false);
        return true;
    }

    public void Play()
    {
        if (skeletonAnimation.IsAlive())
        {
            skeletonAnimation.TimeScale = 1f;
        }
    }

    public void OnCompleteSkeletonAnim(TrackPlay trackEntry)
    {
        // Completions on track 0 are ignored; both the run-in and the outcome play on track 1.
        if (trackEntry.Track != 0)
        {
            SetNextAnimation();
        }
    }

    public void SetNextAnimation()
    {
        if (!isRun)
        {
            ScreenFade.Cover(static () =>
            {
                var phaseManager = OrderResultBaseController.phaseManager;
                if (phaseManager.IsAlive())
                {
                    phaseManager.PhaseTop();
                }
            });
            return;
        }

        // Cleared before the outcome starts, so that the outcome's own completion takes the branch
        // above. With Type 3, the first completion plays "fail" and the second leads to the top
        // phase.
        isRun = false;
        var next = (OrderResultUIController.orderType)Type switch
        {
            OrderResultUIController.orderType.bigSuccess => ANIMATION_BIG_SUCCESS,
            OrderResultUIController.orderType.success => ANIMATION_SUCCESS,
            OrderResultUIController.orderType.error => ANIMATION_FAIL,
            _ => null,
        };
        if (next is not null && skeletonAnimation.IsAlive() && skeletonAnimation.Tracks is { } tracks)
        {
            tracks.Play(RUN_TRACK, next, false);
        }
    }

    protected override void OnDestroyed()
    {
        if (m_ListenedTracks is not null)
        {
            m_ListenedTracks.Completed -= OnCompleteSkeletonAnim;
            m_ListenedTracks = null;
        }
    }
}
