using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>The item panel: give the player every item.</summary>
public sealed class ItemMenuListDetail : Component
{
    public Button? itemAllSetButton;
}
