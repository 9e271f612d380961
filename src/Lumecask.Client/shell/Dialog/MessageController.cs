using System.Numerics;
using Lumecask.Engine;
using Lumecask.Engine.Input;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>A speech balloon. The message is one class-wide value, read by each balloon at its first frame.</summary>
public sealed class MessageController : Behaviour, IDismissible
{
    public Text? nameText;
    public Text? messageText;
    public Button? messageBtn;
    public Vector3 vct3 = Vector3.Zero;

    public static string? setMessage { get; set; }

    public Action? action { get; set; }

    public string? setName { get; set; }

    public bool IsDestroy { get; set; }

    public Button? MessageBtn => messageBtn;

    public void SetData(Action? setAction, string? name, string? message, bool isDestroy)
    {
        action = setAction;
        setName = name;
        setMessage = message;
        IsDestroy = isDestroy;
    }

    public void OnClick()
    {
        if (action is null)
        {
            return;
        }

        action();
        // The action may already have removed this balloon, as ConversationView.MoveOn does before
        // another line; Destroys checks the node first, so the second call is harmless.
        if (IsDestroy)
        {
            Destroys();
        }
    }

    /// <summary>A balloon has no close: Escape leaves it (and what lies under it) as it is; a tap or Enter goes on.</summary>
    public bool Dismiss() => false;

    public void Destroys()
    {
        if (Node.IsAlive())
        {
            Runtime.Destroy(Node);
        }
    }

    protected override void OnStart()
    {
        if (messageBtn.IsAlive())
        {
            messageBtn.OnClick.AddListener(OnClick);
        }

        ShellText.Set(nameText, setName);
        ShellText.Set(messageText, setMessage);
    }
}
