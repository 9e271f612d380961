using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>The panel that chooses the next order's customer among the candidates.</summary>
public sealed class CustomerChangeDetail : Component
{
    public Button? close;
    public Button? customerSettingButton;
    public Dropdown? customerIdDropdown;
    public Text? dropDownText;
}
