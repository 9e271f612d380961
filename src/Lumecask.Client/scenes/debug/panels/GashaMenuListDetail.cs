using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>The lottery panel: set or clear the prize of the next draw.</summary>
public sealed class GashaMenuListDetail : Component
{
    public Button? winningDeleteButton;
    public WinningItemSetDetail? winningItemSetDetail;

    /// <summary>What the next draw is set to, as far as this console set it.</summary>
    public Text? currentText;
}
