using System.Globalization;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Album;

/// <summary>
/// One picture slot ("Prefab/Album/Thumbnail"): a picture, a button and an optional number label. The
/// album's books and the hub's share-out list fill copies of it through <see cref="Set"/> and give
/// each copy its own tap action.
/// </summary>
public sealed class Thumbnail : Behaviour
{
    public Image? img;
    public Button? btn;
    public Text? numText;

    public int Id { get; private set; }

    public new string Name { get; private set; } = string.Empty;

    public string Description { get; private set; } = string.Empty;

    public Button? Btn => btn;

    /// <summary>Shows <paramref name="sprite"/> for <paramref name="id"/>; the slot is tappable exactly when <paramref name="isOn"/>; an empty <paramref name="num"/> hides the number.</summary>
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
        }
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
