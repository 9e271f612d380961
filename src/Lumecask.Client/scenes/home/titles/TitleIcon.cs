using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>
/// One title's icon: dark while not owned, grey when owned, bright when worn. "Dark" is drawn as a soft
/// night-violet silhouette of the medal with a padlock on it, so a title not yet earned reads as locked
/// rather than as a black blot.
/// </summary>
public sealed class TitleIcon : Behaviour
{
    /// <summary>The silhouette's tint, shown for <see cref="GameConstant.COLLOR_BLACK"/>.</summary>
    public static readonly Color LOCKED_COLOR = new(0.23f, 0.18f, 0.39f, 0.85f);

    public Button? btn;
    public Image? img;

    /// <summary>The padlock over a title not owned (absent on the counter's small row).</summary>
    public Node? lockMark;

    public bool IsLocked { get; private set; }

    public int TitleId { get; set; }

    public Button? Btn => btn;

    public Image? Img => img;

    public Color ImgColor
    {
        set
        {
            IsLocked = value == GameConstant.COLLOR_BLACK;
            if (img.IsAlive())
            {
                img.Color = IsLocked ? LOCKED_COLOR : value;
            }

            if (lockMark.IsAlive())
            {
                lockMark.SetActive(IsLocked);
            }
        }
    }
}
