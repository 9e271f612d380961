using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>A one-line notice on the upper layer; a tap runs its action and removes it.</summary>
public sealed class DialogSmallController : Behaviour
{
    public Button? maskBg;
    public Text? message;

    public Action? CallBack { get; set; }

    public string? Message
    {
        set => ShellText.Set(message, value);
    }

    public void OnAction(Action? callback) => CallBack = callback;

    public void OnClick()
    {
        if (!maskBg.IsAlive() || CallBack is null)
        {
            return;
        }

        CallBack();
        Runtime.Destroy(Node);
    }
}
