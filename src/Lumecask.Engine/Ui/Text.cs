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
    private readonly TextLayout _layout = new();
    private string _value = "";
    private Lumecask.Engine.Text.RichText? _parsed;
    private bool _parsedRich;
    private TextLayoutSettings _laidSettings;
    private IFontMetrics? _laidMetrics;
    private bool _laid;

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
            }
        }
    }

    public float FontSize = 28f;

    public bool Bold;

    public TextAlignment Alignment = TextAlignment.UpperLeft;

    public float LineSpacing = 1f;

    public HorizontalOverflow HorizontalOverflow = HorizontalOverflow.Wrap;

    public VerticalOverflow VerticalOverflow = VerticalOverflow.Overflow;

    /// <summary>Whether markup tags are read (otherwise shown as typed).</summary>
    [Layout("richText")]
    public bool SupportRichText { get; set; } = true;

    /// <summary>Bumped when the text changes; the driver and layouts watch it.</summary>
    public int Version { get; private set; }

    /// <summary>The characters shown, without markup.</summary>
    public string PlainText => Parsed().PlainText;

    /// <summary>The laid-out lines, as of the last draw or measure.</summary>
    public TextLayout LaidOut => _layout;

    /// <summary>Width the text needs without wrapping.</summary>
    public float PreferredWidth => Measure(float.PositiveInfinity).PreferredWidth;

    /// <summary>Height the text needs at its rect's current width.</summary>
    public float PreferredHeight => Measure(RectFrame.Of(Node).Size.X).PreferredHeight;

    /// <summary>Lays the text out for a width without drawing it.</summary>
    public TextLayout Measure(float width)
    {
        var metrics = Node.Runtime.FindSystem<FrameBuilder>()?.FontMetrics ?? ApproximateFontMetrics.Instance;
        var size = RectFrame.Of(Node).Size;
        Relayout(new Vector2(float.IsFinite(width) ? width : 0, size.Y), metrics, float.IsFinite(width) ? HorizontalOverflow : HorizontalOverflow.Overflow);
        return _layout;
    }

    internal override void Draw(FrameBuilder builder, in RectFrame frame, float alpha)
    {
        if (_value.Length == 0)
        {
            return;
        }

        Relayout(frame.Size, builder.FontMetrics, HorizontalOverflow);
        var m = frame.ToCanvas;
        float scale = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        float rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        var min = frame.Min;
        var styles = _parsed!.Styles;
        var glyphs = _layout.Glyphs;
        var runs = _layout.Runs;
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
            _laid = false;
        }

        return _parsed;
    }

    private void Relayout(Vector2 size, IFontMetrics metrics, HorizontalOverflow horizontal)
    {
        var parsed = Parsed();
        var settings = new TextLayoutSettings(FontSize, Bold, size.X, size.Y, Alignment, LineSpacing, horizontal, VerticalOverflow);
        if (_laid && settings == _laidSettings && ReferenceEquals(metrics, _laidMetrics))
        {
            return;
        }

        _layout.Layout(parsed, settings, metrics);
        _laidSettings = settings;
        _laidMetrics = metrics;
        _laid = true;
    }
}
