using System.Collections;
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
        if (isButton)
        {
            StartRoutine(ShowOpened());
        }
    }

    protected override void OnStart()
    {
        if (infoObject.IsAlive())
        {
            infoObject.SetActive(false);
        }

        isButton = false;
    }

    // Once the list has laid the opened detail out, the whole entry is scrolled into view.
    private IEnumerator ShowOpened()
    {
        var openedAt = Runtime.Clock.Frame;
        yield return Wait.Until(() => Runtime.Clock.Frame > openedAt + 1);
        for (var n = Node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<ScrollView>() is { } scroll && scroll.IsAlive())
            {
                scroll.ScrollIntoView(Node);
                yield break;
            }
        }
    }
}
