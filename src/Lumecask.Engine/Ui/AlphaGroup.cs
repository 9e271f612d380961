namespace Lumecask.Engine.Ui;

/// <summary>Fades a subtree together and decides whether it takes taps and whether its widgets can be used.</summary>
public sealed class AlphaGroup : Component
{
    public float Alpha = 1f;

    /// <summary>When false, taps pass through the subtree to whatever lies under it.</summary>
    public bool BlocksTaps = true;

    /// <summary>When false, the subtree's buttons, toggles and fields cannot be used.</summary>
    public bool Interactable = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups;
}
