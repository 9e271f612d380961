using Common;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>One entry of the messages dialog: its text, its icons and what a tap does.</summary>
public sealed class PresentList : Behaviour
{
    public Text? message;
    public Node? icons;

    public int UserMessageId { get; set; }

    public int TicketCount { get; set; }

    public Action? CallBack { get; private set; }

    public string Message
    {
        set => ShellText.Set(message, value);
    }

    public Node? Icons => icons;

    public void SetCallback(Action? callBack) => CallBack = callBack;

    public void OnClick() => CallBack?.Invoke();
}
