using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>A text page body (terms, privacy policy).</summary>
public sealed class TextSheet : Behaviour
{
    public Text? message;

    public string? Message
    {
        set => ShellText.Set(message, value);
    }
}
