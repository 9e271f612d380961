/*
 * Gives the dialog three write-only lines, which LastCheckOrder fills with the chosen alcohol,
 * flavor and shaker; a line it does not set keeps its earlier text.
 */
using Common;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>The order dialog's last page: one line per chosen item.</summary>
public sealed class OrderConfirmationController : Behaviour
{
    public Text? select1;
    public Text? select2;
    public Text? select3;

    public string SelectText1
    {
        set => ShellText.Set(select1, value);
    }

    public string SelectText2
    {
        set => ShellText.Set(select2, value);
    }

    public string SelectText3
    {
        set => ShellText.Set(select3, value);
    }
}
