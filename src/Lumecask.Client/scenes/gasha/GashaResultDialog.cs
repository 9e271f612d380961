using Common;
using Lumecask.Engine;
using Lumecask.Engine.Input;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Gasha;

/// <summary>The prize notice: the prize's picture and text, a new mark for a prize not owned before; a tap anywhere goes on.</summary>
public sealed class GashaResultDialog : Behaviour, IDismissible
{
    public Node? newIcon;
    public Image? img;
    public Button? maskBg;
    public Text? message;

    public Action? CallBack { get; set; }

    public string Message
    {
        set => ShellText.Set(message, value);
    }

    public Sprite? Img
    {
        set
        {
            if (img.IsAlive())
            {
                img.Sprite = value;
            }
        }
    }

    public bool IsNew
    {
        set
        {
            if (newIcon.IsAlive())
            {
                newIcon.SetActive(value);
            }
        }
    }

    public void Set(Sprite? sp, bool isNew)
    {
        if (sp is not null)
        {
            Img = sp;
        }

        if (newIcon.IsAlive())
        {
            IsNew = isNew;
        }
    }

    public void OnAction(Action? callback) => CallBack = callback;

    /// <summary>Escape: as a tap on the notice.</summary>
    public bool Dismiss()
    {
        if (!maskBg.IsAlive() || CallBack is null)
        {
            return false;
        }

        OnClick();
        return true;
    }

    /// <summary>The mask's tap: runs the callback once and removes the notice.</summary>
    public void OnClick()
    {
        if (!maskBg.IsAlive() || CallBack is null)
        {
            return;
        }

        var callback = CallBack;
        CallBack = null;
        callback();
        Runtime.Destroy(Node);
    }
}
