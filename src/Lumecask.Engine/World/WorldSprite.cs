/*
 * Draws one sprite as a textured quad. Enabling adds it to FrameBuilder's WorldSprites and
 * disabling removes it. Draw takes the sprite's rectangle in units around its pivot, mirrors it if
 * asked, and carries the corners through the node's world matrix and then the given canvas matrix
 * into the builder's list.
 */
using System.Numerics;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Sprites;

namespace Lumecask.Engine.World;

/// <summary>A sprite in world space, sized at 100 pixels per unit and turned about the sprite's pivot; drawn under the canvases.</summary>
public sealed class WorldSprite : Behaviour
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>Higher orders draw on top; equal orders draw in the order they were enabled.</summary>
    public int SortingOrder;

    public bool FlipX;

    public bool FlipY;

    internal void Draw(FrameBuilder builder, Matrix3x2 worldToCanvas)
    {
        var sprite = Sprite;
        if (sprite is null)
        {
            return;
        }

        var color = Rgba32.FromFloats(Color.R, Color.G, Color.B, Color.A);
        // Tested after the conversion, so an alpha that converts to 0 adds no quad either.
        if (color.A == 0)
        {
            return;
        }

        var size = sprite.NaturalSize / WorldSpace.PixelsPerUnit;
        var min = -sprite.Pivot * size;
        var max = min + size;
        // Mirrors the extent about the pivot: 2 units wide with pivot 0.25 spans -0.5 to 1.5, and
        // flipped -1.5 to 0.5.
        if (FlipX)
        {
            (min.X, max.X) = (-max.X, -min.X);
        }

        if (FlipY)
        {
            (min.Y, max.Y) = (-max.Y, -min.Y);
        }

        var m = WorldSpace.ToWorld(Node) * worldToCanvas;
        // The sides swap too, so the picture itself is mirrored: in that example its left edge
        // lands at 0.5.
        var (left, right) = FlipX ? (max.X, min.X) : (min.X, max.X);
        var (bottom, top) = FlipY ? (max.Y, min.Y) : (min.Y, max.Y);
        builder.List.AddQuad(
            sprite.Texture,
            sprite.Source,
            Vector2.Transform(new Vector2(left, top), m),
            Vector2.Transform(new Vector2(right, top), m),
            Vector2.Transform(new Vector2(right, bottom), m),
            Vector2.Transform(new Vector2(left, bottom), m),
            color);
    }

    protected internal override void OnEnabled() => Runtime.GetSystem<FrameBuilder>().WorldSprites.Add(this);

    protected internal override void OnDisabled() => Runtime.GetSystem<FrameBuilder>().WorldSprites.Remove(this);
}
