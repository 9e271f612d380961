using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Album;

/// <summary>The gift card's content: the gift's picture and description.</summary>
public sealed class InsertingDialog : Behaviour
{
    public Image? icon;
    public Text? description;

    public void Icon(Sprite? sprite)
    {
        if (icon.IsAlive())
        {
            icon.Sprite = sprite;
        }
    }

    public void Description(string? text)
    {
        if (description.IsAlive())
        {
            // Server texts are shown as they are, never read as markup.
            description.SupportRichText = false;
            description.Value = text ?? string.Empty;
        }
    }
}
