using System.Numerics;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Text;

namespace Lumecask.Engine.Ui;

/// <summary>
/// Text in the node's rect, with rich-text markup, wrapping and alignment. The layout is kept until the text,
/// one of its settings or the rect's size changes, so a change re-lays only this text.
/// </summary>
public sealed class Text : Graphic
{
    // Drawing, measuring at the rect's width and measuring unwrapped (for layouts) keep separate results,
    // so none undoes another every frame.
    private readonly CachedLayout _drawn = new();
    private readonly CachedLayout _measured = new();
    private readonly CachedLayout _measuredUnwrapped = new();
    private string _value = "";
    private Lumecask.Engine.Text.RichText? _parsed;
    private bool _parsedRich;
    private bool _supportRichText = true;
    private float _fontSize = 28f;
    private bool _bold;
    private TextAlignment _alignment = TextAlignment.UpperLeft;
    private float _lineSpacing = 1f;
    private HorizontalOverflow _horizontalOverflow = HorizontalOverflow.Wrap;
    private VerticalOverflow _verticalOverflow = VerticalOverflow.Overflow;
    private bool _shrinkToFit;

    /// <summary>The text shown (with markup when <see cref="SupportRichText"/> is on).</summary>
    [Layout("text")]
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (!ReferenceEquals(value, _value) && value != _value)
            {
                _value = value;
                _parsed = null;
                Version++;
                Node?.LayoutChanged();
            }
        }
    }

    [Layout]
    public float FontSize { get => _fontSize; set => SetLayoutValue(ref _fontSize, value); }

    [Layout]
    public bool Bold { get => _bold; set => SetLayoutValue(ref _bold, value); }

    [Layout]
    public TextAlignment Alignment { get => _alignment; set => SetLayoutValue(ref _alignment, value); }

    [Layout]
    public float LineSpacing { get => _lineSpacing; set => SetLayoutValue(ref _lineSpacing, value); }

    [Layout]
    public HorizontalOverflow HorizontalOverflow { get => _horizontalOverflow; set => SetLayoutValue(ref _horizontalOverflow, value); }

    [Layout]
    public VerticalOverflow VerticalOverflow { get => _verticalOverflow; set => SetLayoutValue(ref _verticalOverflow, value); }

    /// <summary>Keeps each line whole and makes the text smaller until it fits its rect, instead of wrapping (button captions).</summary>
    [Layout]
    public bool ShrinkToFit { get => _shrinkToFit; set => SetLayoutValue(ref _shrinkToFit, value); }

    /// <summary>Whether markup tags are read (otherwise shown as typed).</summary>
    [Layout("richText")]
    public bool SupportRichText { get => _supportRichText; set => SetLayoutValue(ref _supportRichText, value); }

    /// <summary>Bumped when the text changes, so a watcher can tell that it did.</summary>
    public int Version { get; private set; }

    /// <summary>The characters shown, without markup.</summary>
    public string PlainText => Parsed().PlainText;

    /// <summary>The laid-out lines, as of the last draw or measure.</summary>
    public TextLayout LaidOut => _drawn.Layout;

    /// <summary>Width the text needs without wrapping.</summary>
    public float PreferredWidth => Measure(float.PositiveInfinity).PreferredWidth;

    /// <summary>Height the text needs at its rect's current width.</summary>
    public float PreferredHeight => Measure(RectFrame.Of(Node).Size.X).PreferredHeight;

    /// <summary>Lays the text out for a width without drawing it.</summary>
    public TextLayout Measure(float width)
    {
        var metrics = Node.Runtime.FindSystem<FrameBuilder>()?.FontMetrics ?? ApproximateFontMetrics.Instance;
        var size = RectFrame.Of(Node).Size;
        var cache = float.IsFinite(width) ? _measured : _measuredUnwrapped;
        Relayout(cache, new Vector2(float.IsFinite(width) ? width : 0, size.Y), metrics, float.IsFinite(width) ? HorizontalOverflow : HorizontalOverflow.Overflow);
        return cache.Layout;
    }

    internal override void Draw(FrameBuilder builder, in RectFrame frame, float alpha)
    {
        if (_value.Length == 0)
        {
            return;
        }

        Relayout(_drawn, frame.Size, builder.FontMetrics, HorizontalOverflow);
        var m = frame.ToCanvas;
        float scale = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        float rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        var min = frame.Min;
        var styles = _parsed!.Styles;
        var glyphs = _drawn.Layout.Glyphs;
        var runs = _drawn.Layout.Runs;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var style = styles[run.Style];
            var color = DrawColor(style.Color ?? Color, alpha);
            if (color.A == 0 || run.GlyphCount == 0)
            {
                continue;
            }

            var first = glyphs[run.GlyphStart];
            builder.List.BeginText(run.Text, run.Size * scale, run.Bold, color, rotation, frame.ToCanvasPoint(min + new Vector2(first.X, first.Y)));
            for (int g = run.GlyphStart; g < run.GlyphStart + run.GlyphCount; g++)
            {
                var glyph = glyphs[g];
                builder.List.AddGlyph(glyph.CodePoint, frame.ToCanvasPoint(min + new Vector2(glyph.X, glyph.Y)));
            }
        }
    }

    private Lumecask.Engine.Text.RichText Parsed()
    {
        if (_parsed is null || _parsedRich != SupportRichText)
        {
            _parsed = Lumecask.Engine.Text.RichTextParser.Parse(_value, SupportRichText);
            _parsedRich = SupportRichText;
            _drawn.Valid = false;
            _measured.Valid = false;
            _measuredUnwrapped.Valid = false;
        }

        return _parsed;
    }

    private void Relayout(CachedLayout cache, Vector2 size, IFontMetrics metrics, HorizontalOverflow horizontal)
    {
        var parsed = Parsed();
        // A size or spacing that is no number (or not positive) from code or a layout falls back instead of breaking the layout.
        float fontSize = float.IsFinite(FontSize) && FontSize > 0 ? FontSize : 1f;
        float spacing = float.IsFinite(LineSpacing) && LineSpacing > 0 ? LineSpacing : 1f;
        var settings = new TextLayoutSettings(fontSize, Bold, Finite(size.X), Finite(size.Y), Alignment, spacing, horizontal, VerticalOverflow, ShrinkToFit && horizontal == HorizontalOverflow.Wrap);
        if (cache.Valid && settings == cache.Settings && ReferenceEquals(metrics, cache.Metrics))
        {
            return;
        }

        cache.Layout.Layout(parsed, settings, metrics);
        cache.Settings = settings;
        cache.Metrics = metrics;
        cache.Valid = true;
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private sealed class CachedLayout
    {
        public TextLayout Layout { get; } = new();

        public TextLayoutSettings Settings { get; set; }

        public IFontMetrics? Metrics { get; set; }

        public bool Valid { get; set; }
    }
}
