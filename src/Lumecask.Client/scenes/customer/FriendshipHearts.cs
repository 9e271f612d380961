using System.Globalization;
using System.Numerics;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Customer;

/// <summary>
/// The regular's friendship at the counter: one heart per friend point, up to five, and a "+1" that rises
/// over the heart a treat has just filled.
/// </summary>
public sealed class FriendshipHearts : Behaviour
{
    public const int MAX_HEARTS = 5;
    public const float RAISE_SECONDS = 1.2f;
    private const float PLUS_RISE = 20f;

    public List<Image> hearts = new();
    public Sprite? heartOn;
    public Sprite? heartOff;
    public Text? plusOne;

    private float m_RaiseLeft;
    private int m_Raised = -1;
    private Vector2 m_PlusFrom;

    /// <summary>The hearts filled so far; points outside 0 to 5 are held to that range.</summary>
    public int Shown { get; private set; }

    public void Show(int points)
    {
        Shown = Math.Clamp(points, 0, Math.Min(MAX_HEARTS, hearts.Count));
        for (var i = 0; i < hearts.Count; i++)
        {
            if (hearts[i].IsAlive())
            {
                hearts[i].Sprite = i < Shown ? heartOn : heartOff;
                hearts[i].Node.Rect.Scale = Vector2.One;
            }
        }

        if (plusOne.IsAlive())
        {
            plusOne.Node.SetActive(false);
        }
    }

    /// <summary>Shows the points after a treat: the newly filled heart swells and "+1" rises over it.</summary>
    public void Raise(int points)
    {
        var before = Shown;
        Show(points);
        if (Shown <= before || !hearts[Shown - 1].IsAlive())
        {
            // Already full (or nothing gained): nothing new to celebrate.
            return;
        }

        m_Raised = Shown - 1;
        m_RaiseLeft = RAISE_SECONDS;
        if (plusOne.IsAlive())
        {
            plusOne.Value = "+" + (Shown - before).ToString(CultureInfo.InvariantCulture);
            m_PlusFrom = hearts[m_Raised].Node.Rect.Position + new Vector2(0f, 46f);
            plusOne.Node.Rect.Position = m_PlusFrom;
            plusOne.Node.SetActive(true);
        }
    }

    protected override void OnUpdate()
    {
        if (m_Raised < 0)
        {
            return;
        }

        m_RaiseLeft -= Runtime.Clock.Delta;
        var t = 1f - Math.Clamp(m_RaiseLeft / RAISE_SECONDS, 0f, 1f);
        var heart = m_Raised < hearts.Count ? hearts[m_Raised] : null;
        if (heart.IsAlive())
        {
            // A quick swell and settle.
            var swell = 1f + (0.6f * MathF.Sin(MathF.Min(t * 2.5f, 1f) * MathF.PI));
            heart.Node.Rect.Scale = new Vector2(swell, swell);
        }

        if (plusOne.IsAlive())
        {
            plusOne.Node.Rect.Position = m_PlusFrom + new Vector2(0f, PLUS_RISE * t);
            plusOne.Color = plusOne.Color.WithAlpha(t < 0.7f ? 1f : (1f - t) / 0.3f);
        }

        if (m_RaiseLeft <= 0f)
        {
            if (heart.IsAlive())
            {
                heart.Node.Rect.Scale = Vector2.One;
            }

            if (plusOne.IsAlive())
            {
                plusOne.Node.SetActive(false);
                plusOne.Color = plusOne.Color.WithAlpha(1f);
            }

            m_Raised = -1;
        }
    }
}
