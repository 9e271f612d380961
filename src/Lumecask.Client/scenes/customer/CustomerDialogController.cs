using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Customer;

/// <summary>The treat dialog's body: the cocktail's picture and the question.</summary>
public sealed class CustomerDialogController : Behaviour
{
    public Image? icon;
    public Text? message;

    public void Initialized(Sprite? sprite, string? text)
    {
        if (icon.IsAlive())
        {
            icon.Sprite = sprite;
        }

        Common.ShellText.Set(message, text);
    }
}
