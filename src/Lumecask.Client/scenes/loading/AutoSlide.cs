using System.Numerics;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Loading;

/// <summary>
/// Scrolls the Loading background's tile vertically, wrapping every 1 / speed seconds. The offset is a
/// fraction of one tile; the node's tiled children move by that fraction of <see cref="tileHeight"/>.
/// </summary>
public sealed class AutoSlide : Behaviour
{
    public float speed = 0.1f;
    public Image? img;
    public float tileHeight = 256f;

    /// <summary>The texture offset of this frame, (0, t) with t in [0, 1).</summary>
    public Vector2 Offset { get; private set; }

    protected override void OnUpdate()
    {
        var seconds = Runtime.Current.Clock.RealElapsed;
        var t = (float)(seconds * speed % 1.0);
        if (t < 0f)
        {
            t += 1f;
        }

        Offset = new Vector2(0f, t);
        Node.Rect.Position = new Vector2(Node.Rect.Position.X, -t * tileHeight);
    }
}
