using System.Numerics;

namespace Lumecask.Engine.Rendering;

/// <summary>
/// The frame as a flat list of commands, drawn first to last. The arrays are reused from frame to frame,
/// so a steady screen builds its list without allocating.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private Glyph[] _glyphs = new Glyph[1024];
    private AxisRect[] _clipStack = new AxisRect[16];
    private int _clipDepth;

    public int Count { get; private set; }

    public int GlyphCount { get; private set; }

    /// <summary>Bumped on every <see cref="Clear"/>; a backend can tell a new frame's list from the last one.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public ReadOnlySpan<Glyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);

    /// <summary>The clip in force at the end of the list so far; false when nothing clips.</summary>
    public bool TryGetClip(out AxisRect clip)
    {
        clip = _clipDepth > 0 ? _clipStack[_clipDepth - 1] : default;
        return _clipDepth > 0;
    }

    public void Clear()
    {
        Count = 0;
        GlyphCount = 0;
        _clipDepth = 0;
        Version++;
    }

    public void AddQuad(Texture? texture, PixelRect source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Rgba32 color)
    {
        ref var c = ref Next();
        c.Kind = DrawCommandKind.Quad;
        c.Texture = texture;
        c.Source = source;
        c.TopLeft = topLeft;
        c.TopRight = topRight;
        c.BottomRight = bottomRight;
        c.BottomLeft = bottomLeft;
        c.Color = color;
    }

    /// <summary>Starts a text run; add its glyphs with <see cref="AddGlyph"/> right after.</summary>
    public void BeginText(string text, float fontSize, bool bold, Rgba32 color, float rotation, Vector2 origin)
    {
        ref var c = ref Next();
        c.Kind = DrawCommandKind.Text;
        c.Text = text;
        c.FontSize = fontSize;
        c.Bold = bold;
        c.Color = color;
        c.Rotation = rotation;
        c.Origin = origin;
        c.GlyphStart = GlyphCount;
        c.GlyphCount = 0;
    }

    public void AddGlyph(int codePoint, Vector2 position)
    {
        if (Count == 0 || _commands[Count - 1].Kind != DrawCommandKind.Text)
        {
            throw new InvalidOperationException("A glyph must follow BeginText.");
        }

        if (GlyphCount == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        }

        _glyphs[GlyphCount++] = new Glyph(codePoint, position);
        _commands[Count - 1].GlyphCount++;
    }

    /// <summary>Clips what follows to <paramref name="rect"/> intersected with the clip already in force.</summary>
    public void PushClip(AxisRect rect)
    {
        var effective = _clipDepth > 0 ? _clipStack[_clipDepth - 1].Intersect(rect) : rect;
        if (_clipDepth == _clipStack.Length)
        {
            Array.Resize(ref _clipStack, _clipStack.Length * 2);
        }

        _clipStack[_clipDepth++] = effective;
        ref var c = ref Next();
        c.Kind = DrawCommandKind.PushClip;
        c.Clip = effective;
        c.HasClip = true;
    }

    public void PopClip()
    {
        if (_clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without PushClip.");
        }

        _clipDepth--;
        ref var c = ref Next();
        c.Kind = DrawCommandKind.PopClip;
        c.HasClip = _clipDepth > 0;
        c.Clip = c.HasClip ? _clipStack[_clipDepth - 1] : default;
    }

    private ref DrawCommand Next()
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        ref var c = ref _commands[Count++];
        c = default;
        return ref c;
    }
}
