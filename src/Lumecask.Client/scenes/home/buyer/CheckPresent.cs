using System.Globalization;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>The share-out confirmation's content: the chosen present's picture and the courier's question.</summary>
public sealed class CheckPresent : Behaviour
{
    public Image? img;
    public Text? message;

    public void Set(Sprite? sprite, string? itemName)
    {
        if (img.IsAlive())
        {
            img.Sprite = sprite;
        }

        ShellText.Set(message, string.Format(CultureInfo.InvariantCulture, TextConstant.MESSAGE_PRESENT, itemName));
    }
}
