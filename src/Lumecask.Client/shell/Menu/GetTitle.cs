using Lumecask.Engine;
using Lumecask.Engine.Input;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>The new-title notice: a tap on its mask runs the callback and removes it; without a callback it stays.</summary>
public sealed class GetTitle : Behaviour, IDismissible
{
    public Text? titleName;
    public Text? titleMessage;
    public Button? maskBg;
    public Image? img;

    public Action? CallBack { get; set; }

    public void Set(Sprite? sp2, string? name, string? message, Action? callBack)
    {
        if (img.IsAlive())
        {
            img.Sprite = sp2;
        }

        ShellText.Set(titleName, name);
        ShellText.Set(titleMessage, message);
        CallBack = callBack;
    }

    /// <summary>Escape: as a tap on the notice; without a callback it stays.</summary>
    public bool Dismiss()
    {
        if (!maskBg.IsAlive() || CallBack is null)
        {
            return false;
        }

        OnClick();
        return true;
    }

    public void OnClick()
    {
        if (CallBack is null)
        {
            return;
        }

        CallBack();
        Runtime.Destroy(Node);
    }

    protected override void OnStart()
    {
        if (maskBg.IsAlive())
        {
            maskBg.OnClick.AddListener(OnClick);
        }
    }
}
