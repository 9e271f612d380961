using Lumecask.Engine;
using Lumecask.Engine.Figures;

namespace Home;

/// <summary>The bartender voz: "idle" half of the time, otherwise one of four short gestures.</summary>
public sealed class KiyoshiController : Behaviour
{
    public Figure? skeletonAnimation;

    /// <summary>The draws behind the choice; tests seed it.</summary>
    public Random random = Random.Shared;

    private readonly FigureIdle m_Idle;

    public KiyoshiController() => m_Idle = new FigureIdle(SetNextAnimation);

    public void Initialized()
    {
        skeletonAnimation ??= Node.GetComponent<Figure>();
        m_Idle.Attach(skeletonAnimation);
    }

    public void OnCompleteSkeletonAnim(TrackPlay trackEntry) => m_Idle.OnComplete(trackEntry);

    /// <summary>The next animation's name.</summary>
    public string SetNextAnimation() =>
        random.Next(0, 100) < 50
            ? "idle"
            : random.Next(0, 4) switch
            {
                0 => "idle_sub1",
                1 => "idle_sub2",
                2 => "idle_sub3",
                _ => "idle_sub4",
            };
}
