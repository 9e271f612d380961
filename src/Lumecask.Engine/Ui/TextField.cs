/*
 * Edits a single line of text by whole text elements, so the caret counts what a reader sees as
 * characters, not UTF-16 units. A click asks PointerInput for focus; while focused, Key splits the
 * stored string into elements, changes that list at the caret, and Commit joins it back. Text
 * assigned from code takes the other way in, through the Value setter and Filter. Both ways store
 * the string first, then refresh the visuals in Show, then raise OnValueChanged, so a handler
 * finds field and display already in step.
 */
using System.Globalization;
using System.Text;
using Lumecask.Engine.Input;
using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Ui;

/// <summary>
/// A one-line input field. A tap gives it the keyboard; typing and pasting insert at the caret (up to
/// <see cref="CharacterLimit"/> characters, 0 for no limit), Backspace and Delete remove, Enter or a tap elsewhere
/// ends the edit. <see cref="OnValueChanged"/> follows every change, <see cref="OnEndEdit"/> the end of an edit.
/// </summary>
public sealed class TextField : Selectable, IKeyTarget
{
    // Layouts set the stored value: building a copy fires no change event.
    [Layout("text")]
    private string _value = "";
    /// <summary>
    /// Real-clock time of the last focus or handled key; DrawCaret measures the blink phase from
    /// it.
    /// </summary>
    private double _focusTime;

    /// <summary>The text that shows what is typed.</summary>
    public Text? TextComponent;

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder;

    /// <summary>
    /// Read only when text is set or inserted, so lowering it leaves longer text in place until the
    /// next assignment.
    /// </summary>
    public int CharacterLimit;

    public ContentType ContentType = ContentType.Standard;

    public char PasswordChar = '*';

    public Color CaretColor = new(0.2f, 0.2f, 0.2f, 1f);

    public LayoutEvent<string> OnValueChanged = new();

    public LayoutEvent<string> OnEndEdit = new();

    public string Value
    {
        get => _value;
        set
        {
            // Filtering comes before the comparison, so a value that differs only in refused
            // characters or line breaks raises no event.
            var v = Filter(value ?? "", CharacterLimit);
            if (v != _value)
            {
                _value = v;
                // TextLength reads the new _value, so this must follow the assignment: with the
                // caret at 5, setting "abc" moves it to 3.
                CaretPosition = Math.Min(CaretPosition, TextLength);
                Show();
                OnValueChanged.Invoke(v);
            }
        }
    }

    /// <summary>The caret's place, counted in characters (text elements) from the start.</summary>
    public int CaretPosition { get; private set; }

    public bool IsFocused { get; private set; }

    /// <summary>
    /// Counts text elements: "e" followed by a combining accent is 1 here, though string.Length
    /// says 2.
    /// </summary>
    private int TextLength => new StringInfo(_value).LengthInTextElements;

    /// <summary>Gives this field the keyboard, as a tap on it would.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable())
        {
            Runtime.GetSystem<PointerInput>().SetFocus(this);
        }
    }

    /// <summary>Ends the edit (the end-edit event follows when the field had the keyboard).</summary>
    public void DeactivateInputField()
    {
        if (IsFocused)
        {
            // IsFocused is left alone here; it is cleared in Blur, which also raises OnEndEdit.
            Runtime.GetSystem<PointerInput>().SetFocus(null);
        }
    }

    void IKeyTarget.Focus()
    {
        IsFocused = true;
        CaretPosition = TextLength;
        _focusTime = Runtime.Clock.RealElapsed;
    }

    void IKeyTarget.Blur()
    {
        IsFocused = false;
        OnEndEdit.Invoke(_value);
    }

    void IKeyTarget.Key(TextEntryEvent entry)
    {
        // A field can lose its interactable state while it holds the keyboard; keys are then
        // dropped.
        if (!IsInteractable())
        {
            return;
        }

        var elements = Elements();
        switch (entry.Kind)
        {
            case TextEntryKind.Text:
            case TextEntryKind.Paste:
                Insert(elements, entry.Text);
                break;
            // At position 0 the guard fails and the key edits nothing. The caret moves before
            // Commit, so change handlers see its new place.
            case TextEntryKind.Backspace when CaretPosition > 0:
                elements.RemoveAt(CaretPosition - 1);
                CaretPosition--;
                Commit(elements);
                break;
            case TextEntryKind.Delete when CaretPosition < elements.Count:
                elements.RemoveAt(CaretPosition);
                Commit(elements);
                break;
            case TextEntryKind.Left:
                CaretPosition = Math.Max(0, CaretPosition - 1);
                break;
            case TextEntryKind.Right:
                CaretPosition = Math.Min(elements.Count, CaretPosition + 1);
                break;
            case TextEntryKind.Home:
                CaretPosition = 0;
                break;
            case TextEntryKind.End:
                CaretPosition = elements.Count;
                break;
            case TextEntryKind.Enter:
                DeactivateInputField();
                break;
        }

        // Restarting the blink keeps the caret solid for half a second after each key.
        _focusTime = Runtime.Clock.RealElapsed;
    }

    protected internal override void OnEnabled() => Show();

    protected internal override void OnDisabled()
    {
        // Gives the keyboard back, so a field disabled in mid-edit does not go on holding it.
        DeactivateInputField();
        base.OnDisabled();
    }

    /// <summary>Draws the caret after the text's characters while focused (blinking twice a second).</summary>
    internal void DrawCaret(FrameBuilder builder)
    {
        if (!IsFocused || TextComponent is null || !TextComponent.IsActiveAndEnabled)
        {
            return;
        }

        // Shown in the first half of each second: 1.3 s after the last key leaves 0.3 and draws,
        // 1.6 s leaves 0.6 and does not.
        if (((Runtime.Clock.RealElapsed - _focusTime) % 1.0) >= 0.5)
        {
            return;
        }

        var frame = RectFrame.Of(TextComponent.Node);
        var layout = TextComponent.LaidOut;
        float size = TextComponent.FontSize;
        float x = 0, baseline = frame.Size.Y - builder.FontMetrics.Ascent(size);
        var glyphs = layout.Glyphs;
        if (glyphs.Count > 0)
        {
            // Picks the glyph before the caret and uses its right edge: caret 3 takes glyph 2.
            // Caret 0 gives -1, which means the left edge of glyph 0.
            int index = Math.Clamp(CaretPosition, 0, glyphs.Count) - 1;
            var g = glyphs[Math.Max(0, index)];
            x = index < 0 ? g.X : g.X + g.Advance;
            baseline = g.Y;
        }
        else if (layout.Lines.Count > 0)
        {
            baseline = layout.Lines[0].Baseline;
        }

        // The bar starts a fifth of the font size below the baseline to cover descenders: at size
        // 28 it runs from 5.6 below to 25.2 above.
        var min = frame.Min + new System.Numerics.Vector2(x, baseline - (size * 0.2f));
        var max = min + new System.Numerics.Vector2(2, size * 1.1f);
        builder.AddQuad(null, default, frame, min, max, Rgba32.FromFloats(CaretColor.R, CaretColor.G, CaretColor.B, CaretColor.A));
    }

    protected override void Clicked(PointerData pointer) => ActivateInputField();

    private void Insert(List<string> elements, string text)
    {
        // One line: breaks become nothing; a paste is cut at the limit.
        var clean = text.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        var incoming = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(clean);
        while (e.MoveNext())
        {
            var element = (string)e.Current;
            // Each element is tested at the place it would land, counting those accepted so far:
            // pasting "1-2" into an integer field inserts "12".
            if (Accepts(element, CaretPosition + incoming.Count, _value.StartsWith('-')))
            {
                incoming.Add(element);
            }
        }

        if (CharacterLimit > 0)
        {
            // With a limit of 5 and 4 elements present, a paste of 3 keeps its first. Max covers
            // text already over the limit, where the room would be negative.
            int room = Math.Max(0, CharacterLimit - elements.Count);
            if (incoming.Count > room)
            {
                incoming.RemoveRange(room, incoming.Count - room);
            }
        }

        if (incoming.Count == 0)
        {
            return;
        }

        elements.InsertRange(CaretPosition, incoming);
        // Advances by what was kept after the cut, leaving the caret just behind the inserted
        // text.
        CaretPosition += incoming.Count;
        Commit(elements);
    }

    /// <summary>Whether a character may stand at <paramref name="at"/>: number fields take digits and one leading minus.</summary>
    private bool Accepts(string element, int at, bool hasMinus) => ContentType != ContentType.IntegerNumber
        || (element.Length == 1 && char.IsAsciiDigit(element[0]))
        || (element == "-" && at == 0 && !hasMinus);

    private void Commit(List<string> elements)
    {
        var v = string.Concat(elements);
        if (v != _value)
        {
            _value = v;
            Show();
            OnValueChanged.Invoke(v);
        }
    }

    private List<string> Elements()
    {
        var list = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(_value);
        while (e.MoveNext())
        {
            list.Add((string)e.Current);
        }

        return list;
    }

    private string Filter(string text, int limit)
    {
        var sb = new StringBuilder();
        int count = 0;
        var e = StringInfo.GetTextElementEnumerator(text.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal));
        while (e.MoveNext() && (limit <= 0 || count < limit))
        {
            var element = (string)e.Current;
            // The position counts accepted elements only, so "a-5" in an integer field becomes
            // "-5". A second minus fails on position alone, hence no need to track the first.
            if (!Accepts(element, count, hasMinus: false))
            {
                continue;
            }

            sb.Append(element);
            count++;
        }

        return sb.ToString();
    }

    private void Show()
    {
        if (TextComponent is not null && !TextComponent.IsDestroyed)
        {
            // Typed angle brackets must appear as typed, not be read as markup.
            TextComponent.SupportRichText = false;
            // One mask character per text element keeps the masked text in step with the caret's
            // count.
            TextComponent.Value = ContentType == ContentType.Password ? new string(PasswordChar, TextLength) : _value;
        }

        if (Placeholder is not null && !Placeholder.IsDestroyed)
        {
            Placeholder.Enabled = _value.Length == 0;
        }
    }
}
