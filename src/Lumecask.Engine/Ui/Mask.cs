namespace Lumecask.Engine.Ui;

/// <summary>Clips the node's children to its rect (on the canvas's axes).</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the node's own image is drawn.</summary>
    public bool ShowGraphic = true;
}
