using System.Collections;
using System.Numerics;
using Lumecask.Engine;
using Lumecask.Engine.Input;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>
/// The framed dialog: title, optional yes/no row, close button, full-screen mask and the caller's
/// content, which is shown one frame after the rest once its layout has settled.
/// </summary>
public sealed class DialogController : Behaviour, IDismissible
{
    public Node? content;
    public Node? buttons;
    public Button? bgMask;
    public Text? titleText;
    public Text? yesButtonText;
    public Text? noButtonText;
    public Button? yesButton;
    public Button? noButton;
    public Button? closeButton;
    public Vector3 vct3 = Vector3.Zero;

    private bool m_Answered;

    public Action? YesAction { get; set; }

    public Action? NoAction { get; set; }

    public Action? CloseAction { get; set; }

    public string? Title { get; set; }

    public bool isButton { get; set; }

    public Node? ContentObject { get; set; }

    public bool IsMaskLock { get; set; }

    public Node? Buttons => buttons;

    public void SetUp(Action? yesAction, Action? noAction, string? title, Node? contentObject, bool isOpenButton, string? yesName, string? noName, bool isMaskLock)
    {
        YesAction = yesAction;
        NoAction = noAction ?? DestroyObject;
        if (yesButtonText.IsAlive())
        {
            ShellText.Set(yesButtonText, yesName);
        }

        if (noButtonText.IsAlive())
        {
            ShellText.Set(noButtonText, noName);
        }

        Title = title;
        ContentObject = contentObject;
        isButton = isOpenButton;
        IsMaskLock = isMaskLock;
    }

    public void SetClose(Action? setAction) => CloseAction = setAction;

    /// <summary>Escape: what the close button does, or the mask where the dialog has no close button; a dialog with neither stays.</summary>
    public bool Dismiss()
    {
        var closable = (closeButton.IsAlive() && closeButton.Node.ActiveInTree && closeButton.IsInteractable())
            || (bgMask.IsAlive() && bgMask.Node.ActiveInTree && !IsMaskLock);
        if (CloseAction is null || m_Answered || !closable)
        {
            return false;
        }

        Close();
        return true;
    }

    public void Close() => Tap(CloseAction, static d => d.CloseAction = null);

    public void OnClickYesButton() => Tap(YesAction, static d => d.YesAction = null);

    public void OnClickNoButton() => Tap(NoAction, static d => d.NoAction = null);

    public void DestroyObject()
    {
        if (Node.IsAlive())
        {
            Runtime.Destroy(Node);
        }
    }

    /// <summary>Re-shows the content area a frame after a layout change.</summary>
    public void Resize(Action? callBack) => StartRoutine(ResizeRoutine(callBack));

    protected override void OnStart()
    {
        if (bgMask.IsAlive())
        {
            // A locked mask does nothing when tapped, so it makes no sound either.
            bgMask.PressSound = IsMaskLock ? "" : "back";
            if (!IsMaskLock)
            {
                bgMask.OnClick.AddListener(Close);
            }
        }

        ShellText.Set(titleText, Title);
        if (titleText.IsAlive())
        {
            // A long title shrinks to stay on its ribbon instead of wrapping off it.
            titleText.ShrinkToFit = true;
        }

        if (content.IsAlive() && ContentObject.IsAlive())
        {
            ContentObject.SetParent(content, false);
            ContentObject.Rect.Position = new Vector2(vct3.X, vct3.Y);
            ContentObject.Rect.Scale = Vector2.One;
            StartRoutine(ResizeRoutine(null));
        }

        Rebind(yesButton, OnClickYesButton);
        Rebind(noButton, OnClickNoButton);
        Rebind(closeButton, Close);
        if (buttons.IsAlive())
        {
            buttons.SetActive(isButton);
        }
    }

    private static void Rebind(Button? button, Action handler)
    {
        if (!button.IsAlive())
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }

    private IEnumerator ResizeRoutine(Action? callBack)
    {
        if (content.IsAlive())
        {
            content.SetActive(false);
        }

        // Shown again in the next frame, whichever step of this frame hid it.
        var hiddenAt = Runtime.Clock.Frame;
        yield return Wait.Until(() => Runtime.Clock.Frame > hiddenAt);
        if (content.IsAlive())
        {
            content.SetActive(true);
        }

        callBack?.Invoke();
    }

    /// <summary>A dialog takes one answer: the first tap ends every choice, so a second button tapped in the same frame does nothing.</summary>
    // The buttons' own press sounds ("go" for yes, "back" for no and close) are set in the dialog's layout.
    private void Tap(Action? action, Action<DialogController> clear)
    {
        if (action is null || m_Answered)
        {
            return;
        }

        m_Answered = true;
        action();
        clear(this);
        DestroyObject();
    }
}
