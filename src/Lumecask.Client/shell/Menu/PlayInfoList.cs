using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>One how-to-play entry: a title button that opens or closes its detail.</summary>
public sealed class PlayInfoList : Behaviour
{
    public Text? title;
    public Text? message;
    public Node? infoObject;
    public bool isButton;

    public string? ListTitle
    {
        set => ShellText.Set(title, value);
    }

    public string? Message
    {
        set => ShellText.Set(message, value);
    }

    public void OnButton()
    {
        if (infoObject.IsAlive())
        {
            infoObject.SetActive(!isButton);
        }

        isButton = !isButton;
    }

    protected override void OnStart()
    {
        if (infoObject.IsAlive())
        {
            infoObject.SetActive(false);
        }

        isButton = false;
    }
}
