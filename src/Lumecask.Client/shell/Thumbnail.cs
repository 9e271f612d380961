using System.Globalization;
using System.Numerics;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Album;

/// <summary>
/// One picture slot ("Prefab/Album/Thumbnail"): a picture, a button and an optional number on a badge. The
/// album's books and the hub's share-out list fill copies of it through <see cref="Set"/> and give
/// each copy its own tap action.
/// </summary>
public sealed class Thumbnail : Behaviour
{
    /// <summary>Room either side of the number inside its badge.</summary>
    private const float BADGE_PADDING = 12f;

    public Image? img;
    public Button? btn;
    public Text? numText;

    public int Id { get; private set; }

    public new string Name { get; private set; } = string.Empty;

    public string Description { get; private set; } = string.Empty;

    public Button? Btn => btn;

    private Vector2? m_badgeSize;
    private Vector2 m_badgePosition;

    /// <summary>Shows <paramref name="sprite"/> for <paramref name="id"/>; the slot is tappable exactly when <paramref name="isOn"/>; an empty <paramref name="num"/> hides the number and its badge.</summary>
    public void Set(Sprite? sprite, int id, string? name, string? description, bool isOn, string? num)
    {
        Id = id;
        if (img.IsAlive())
        {
            img.Sprite = sprite;
        }

        Name = name ?? string.Empty;
        Description = description ?? string.Empty;
        if (btn.IsAlive())
        {
            btn.Interactable = isOn;
        }

        if (numText.IsAlive())
        {
            var shown = !string.IsNullOrEmpty(num);
            numText.Node.SetActive(shown);
            if (shown)
            {
                numText.Value = string.Format(CultureInfo.InvariantCulture, "{0}", num);
            }

            ShowBadge(shown);
        }
    }

    /// <summary>
    /// The number's badge shows with it and grows leftwards from its authored right edge to hold it ("×12");
    /// it never shrinks below the size it was drawn at.
    /// </summary>
    private void ShowBadge(bool shown)
    {
        if (numText?.Node.Parent is not { } badge || ReferenceEquals(badge, Node))
        {
            return;
        }

        if (m_badgeSize is null)
        {
            m_badgeSize = badge.Rect.Size;
            m_badgePosition = badge.Rect.Position;
        }

        var size = m_badgeSize.Value;
        badge.SetActive(shown);
        var width = shown ? MathF.Max(size.X, numText.PreferredWidth + (2 * BADGE_PADDING)) : size.X;
        badge.Rect.Size = new Vector2(width, size.Y);
        badge.Rect.Position = new Vector2(m_badgePosition.X - ((width - size.X) / 2f), m_badgePosition.Y);
    }

    /// <summary>Removes the tap actions code gave the slot.</summary>
    public void RemoveTaps()
    {
        if (btn.IsAlive())
        {
            btn.OnClick.RemoveAllListeners();
        }
    }

    public void AddTap(Action action)
    {
        if (btn.IsAlive())
        {
            btn.OnClick.AddListener(action);
        }
    }
}
