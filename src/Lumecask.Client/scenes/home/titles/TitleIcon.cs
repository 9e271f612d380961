using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>One title's icon: dark while not owned, grey when owned, bright when worn.</summary>
public sealed class TitleIcon : Behaviour
{
    public Button? btn;
    public Image? img;

    public int TitleId { get; set; }

    public Button? Btn => btn;

    public Image? Img => img;

    public Color ImgColor
    {
        set
        {
            if (img.IsAlive())
            {
                img.Color = value;
            }
        }
    }
}
