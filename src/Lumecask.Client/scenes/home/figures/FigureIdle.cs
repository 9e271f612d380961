using Lumecask.Engine.Figures;

namespace Home;

/// <summary>
/// The idle loop the counter's two standing figures share: every completed animation picks the next
/// one and plays it once on track 1.
/// </summary>
internal sealed class FigureIdle
{
    public const int NEXT_TRACK = 1;

    private readonly Func<string> m_Next;
    private FigureTracks? m_Tracks;

    public FigureIdle(Func<string> next) => m_Next = next;

    /// <summary>Follows the figure's completions; a rebuilt hub subscribes once, not once per build.</summary>
    public void Attach(Figure? figure)
    {
        if (m_Tracks is not null)
        {
            m_Tracks.Completed -= OnComplete;
        }

        m_Tracks = figure?.Tracks;
        if (m_Tracks is not null)
        {
            m_Tracks.Completed += OnComplete;
        }
    }

    public void OnComplete(TrackPlay trackEntry) => m_Tracks?.Play(NEXT_TRACK, m_Next(), false);
}
