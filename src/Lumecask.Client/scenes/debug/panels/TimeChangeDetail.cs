using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>Reads, sets (typed or chosen) and resets the server clock.</summary>
public sealed class TimeChangeDetail : Component
{
    public Button? timeChangeSetButtonInputField;
    public Button? timeChangeSetButtonDropDown;
    public Button? timeResetButton;
    public Button? timeGetButton;
    public TextField? timeInput;
    public Text? example;
    public Text? nowTime;
    public List<Dropdown> dropdowns = new();
}
