using System.Numerics;
using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Sprites;

/// <summary>A picture to draw: part of a texture, its pivot and its 9-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, PixelRect source, Vector2 pivot, SpriteBorder border)
    {
        Name = name;
        Texture = texture;
        Source = source;
        Pivot = pivot;
        Border = border;
    }

    public Sprite(string name, Texture texture)
        : this(name, texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), default)
    {
    }

    /// <summary>The resource path it is known by ("Image/Album/photo_off", "Atlas/Home:num_waiting_0").</summary>
    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The sprite's pixels within the texture.</summary>
    public PixelRect Source { get; }

    /// <summary>The sprite's own centre point as fractions of its size (world sprites turn about it).</summary>
    public Vector2 Pivot { get; }

    public SpriteBorder Border { get; }

    /// <summary>The picture's own size in pixels.</summary>
    public Vector2 NaturalSize => new(Source.Width, Source.Height);

    public override string ToString() => Name;
}
