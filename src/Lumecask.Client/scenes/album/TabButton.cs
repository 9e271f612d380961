/*
 * Sets the look of one album tab; each setter checks its own part, so a tab without a label still
 * takes its picture.
 */
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Album;

/// <summary>One tab of the album: its button, label and picture.</summary>
public sealed class TabButton : Behaviour
{
    public Button? btn;
    public Text? txt;
    public Image? img;

    public Button? Btn => btn;

    public void Txt(string text)
    {
        if (txt.IsAlive())
        {
            txt.Value = text;
        }
    }

    public void Img(Sprite? sprite)
    {
        if (img.IsAlive())
        {
            img.Sprite = sprite;
        }
    }

    /// <summary>
    /// Colours the label only; the picture is left alone.
    /// </summary>
    public void Color(Lumecask.Engine.Color color)
    {
        if (txt.IsAlive())
        {
            txt.Color = color;
        }
    }
}
