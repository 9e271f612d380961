using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>The prize choice and its set button.</summary>
public sealed class WinningItemSetDetail : Component
{
    public Button? winningItemSetButton;
    public Dropdown? dropdown;
    public Text? itemId;
}
