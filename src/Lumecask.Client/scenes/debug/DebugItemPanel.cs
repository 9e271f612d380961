namespace DebugTest;

/// <summary>The items panel: gives the player every material at once.</summary>
internal sealed class DebugItemPanel(DebugController console)
{
    public void Bind() =>
        DebugWidgets.Bind(console.itemMenuListDetail!.itemAllSetButton, () => console.Manager?.ApiItemlAllInserting(console));
}
