/*
 * Turns a node's rect into quads for the frame builder: one for a solid colour or a whole sprite,
 * up to nine for a sliced one. Draw leaves early when nothing would show, then picks one of those
 * ways and hands bordered sliced sprites to DrawSliced. Rect coordinates grow upwards, while
 * source rows count down from the sprite's top.
 */
using System.Numerics;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Sprites;

namespace Lumecask.Engine.Ui;

/// <summary>A sprite (or, without one, a solid colour) in the node's rect.</summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;

    /// <summary>The picture; an image that fits its content takes the picture's size.</summary>
    [Layout]
    public Sprite? Sprite { get => _sprite; set => SetLayoutValue(ref _sprite, value); }

    public ImageType Type = ImageType.Simple;

    /// <summary>Fit the sprite inside the rect keeping its proportions.</summary>
    public bool PreserveAspect;

    /// <summary>Sliced images: draw the centre cell.</summary>
    public bool FillCenter = true;

    /// <summary>Sizes the rect to the sprite's own pixel size (its anchors closed to a point, as a sized rect needs).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
        {
            return;
        }

        var rect = Node.Rect;
        rect.AnchorMax = rect.AnchorMin;
        rect.Size = Sprite.NaturalSize;
    }

    internal override void Draw(FrameBuilder builder, in RectFrame frame, float alpha)
    {
        // A disabled mask has no say here: only an enabled one with ShowGraphic off hides the
        // image.
        var mask = GetComponent<Mask>();
        if (mask is not null && mask.Enabled && !mask.ShowGraphic)
        {
            return;
        }

        var color = DrawColor(Color, alpha);
        // Tested after tint and group alpha are multiplied in, so a fully faded group adds no
        // quads.
        if (color.A == 0)
        {
            return;
        }

        var min = frame.Min;
        var max = min + frame.Size;
        if (Sprite is null)
        {
            builder.AddQuad(null, default, frame, min, max, color);
            return;
        }

        // A sliced sprite without borders falls through to the single quad below, where
        // PreserveAspect applies; DrawSliced ignores that flag.
        if (Type == ImageType.Sliced && !Sprite.Border.IsZero)
        {
            DrawSliced(builder, frame, min, max, color);
            return;
        }

        if (PreserveAspect && Sprite.Source.Width > 0 && Sprite.Source.Height > 0)
        {
            var size = max - min;
            float aspect = (float)Sprite.Source.Width / Sprite.Source.Height;
            // The side with room to spare shrinks: a square sprite in a 200 by 100 rect has 2 > 1,
            // so it becomes 100 by 100.
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            var centre = (min + max) / 2f;
            min = centre - (fitted / 2f);
            max = centre + (fitted / 2f);
        }

        builder.AddQuad(Sprite.Texture, Sprite.Source, frame, min, max, color);
    }

    private void DrawSliced(FrameBuilder builder, in RectFrame frame, Vector2 min, Vector2 max, Rgba32 color)
    {
        var s = Sprite!;
        var src = s.Source;
        var b = s.Border;
        var size = max - min;

        // Borders shrink together when the rect is smaller than they are.
        float fx = b.Left + b.Right > size.X && b.Left + b.Right > 0 ? size.X / (b.Left + b.Right) : 1f;
        float fy = b.Top + b.Bottom > size.Y && b.Top + b.Bottom > 0 ? size.Y / (b.Top + b.Bottom) : 1f;
        // Four cuts bound three cells. Borders of 20 and 20 in a rect 30 wide give fx 0.75, so
        // both inner cuts land at 15 and the middle column is empty.
        Span<float> xs = [min.X, min.X + (b.Left * fx), max.X - (b.Right * fx), max.X];
        Span<float> ys = [max.Y, max.Y - (b.Top * fy), min.Y + (b.Bottom * fy), min.Y];
        // Source cuts keep the unshrunk borders, in whole pixels, so squeezed corners are scaled
        // down, not cropped.
        Span<int> sx = [src.X, src.X + (int)b.Left, src.X + src.Width - (int)b.Right, src.X + src.Width];
        Span<int> sy = [src.Y, src.Y + (int)b.Top, src.Y + src.Height - (int)b.Bottom, src.Y + src.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // The second test is reversed because ys runs from top to bottom.
                if ((row == 1 && col == 1 && !FillCenter) || xs[col + 1] <= xs[col] || ys[row] <= ys[row + 1])
                {
                    continue;
                }

                var source = new PixelRect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                if (source.Width <= 0 || source.Height <= 0)
                {
                    continue;
                }

                builder.AddQuad(s.Texture, source, frame, new Vector2(xs[col], ys[row + 1]), new Vector2(xs[col + 1], ys[row]), color);
            }
        }
    }
}
