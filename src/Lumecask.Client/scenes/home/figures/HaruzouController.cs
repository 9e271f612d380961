using Lumecask.Engine;
using Lumecask.Engine.Figures;

namespace Home;

/// <summary>rire beside the counter: "idle", "idle_sub1" and "idle_sub2" a third of the time each.</summary>
public sealed class HaruzouController : Behaviour
{
    public Figure? skeletonAnimation;

    /// <summary>The draws behind the choice; tests seed it.</summary>
    public Random random = Random.Shared;

    private readonly FigureIdle m_Idle;

    public HaruzouController() => m_Idle = new FigureIdle(SetNextAnimation);

    public void Initialized()
    {
        skeletonAnimation ??= Node.GetComponent<Figure>();
        m_Idle.Attach(skeletonAnimation);
    }

    public void OnCompleteSkeletonAnim(TrackPlay trackEntry) => m_Idle.OnComplete(trackEntry);

    /// <summary>The next animation's name.</summary>
    public string SetNextAnimation() =>
        random.Next(0, 3) switch
        {
            0 => "idle",
            1 => "idle_sub1",
            _ => "idle_sub2",
        };
}
