using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>A plain chat choice.</summary>
public sealed class Select2Controller : Behaviour
{
    public Text? selectMessage;
    public int consultationId;

    public Action? CallBack { get; set; }

    /// <summary>The id names the choice to the caller, whose action already carries it; it is not kept.</summary>
    public void SetUp(Action? action, string? text, int id)
    {
        _ = id;
        CallBack = action;
        ShellText.Set(selectMessage, text);
    }

    public void OnClick() => CallBack?.Invoke();
}
