/*
 * Fills in a message and one button for the body of a dialog; it never closes the dialog itself,
 * so the callback has to do that.
 */
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>A message body with one button, shown inside a framed dialog.</summary>
public sealed class ErrorDialog : Behaviour
{
    public Text? message;
    public Button? btn;
    public Text? btnName;

    public string? ErrorMessage
    {
        set => ShellText.Set(message, value);
    }

    public void SetButton(Action? callBack, string? name)
    {
        if (callBack is not null && btn.IsAlive())
        {
            // Adds to the button's listeners, so callbacks from repeated calls add up.
            btn.OnClick.AddListener(callBack);
        }

        if (!string.IsNullOrEmpty(name))
        {
            ShellText.Set(btnName, name);
        }
    }
}
