/*
 * Drives a TextField through the runtime's text entry queue, with taps or ActivateInputField to
 * give it focus. Field builds the widget and hooks its two events to _changes and _ends, which the
 * tests compare with the expected calls in order. Entries are queued first and reach the focused
 * field in the next Step.
 */
using Lumecask.Engine.Ui;
using static Lumecask.Engine.Tests.Ui.UiFixture;
using UiText = Lumecask.Engine.Ui.Text;

namespace Lumecask.Engine.Tests.Ui;

public class TextFieldTests : IDisposable
{
    private readonly Runtime _runtime = Runtime.Reset();
    private readonly List<string> _changes = [];
    private readonly List<string> _ends = [];

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// A limit of 0 means no limit. The label is stretched over the box and assigned as
    /// TextComponent, where the field shows its value.
    /// </summary>
    private TextField Field(int limit = 0, ContentType type = ContentType.Standard)
    {
        var node = Box("Name", null, new(0, 200), new(400, 60));
        node.AddComponent<Image>();
        var label = new Node("Text", node);
        label.Rect.Stretch();
        var text = label.AddComponent<UiText>();
        var field = node.AddComponent<TextField>();
        field.TextComponent = text;
        field.CharacterLimit = limit;
        field.ContentType = type;
        field.OnValueChanged.AddListener(_changes.Add);
        field.OnEndEdit.AddListener(_ends.Add);
        _runtime.Step();
        return field;
    }

    [Fact]
    public void Typing_goes_to_the_tapped_field_up_to_its_character_limit()
    {
        var field = Field(limit: 5);
        // No field has focus yet, so this text is dropped in the Step and does not turn up after
        // the tap.
        _runtime.TextEntry.Type("ab");
        _runtime.Step();
        Assert.Equal("", field.Value);

        Tap(_runtime, new(0, 200));
        Assert.True(field.IsFocused);
        _runtime.TextEntry.Type("ひまわり");
        // Four characters are in and the limit is 5, so one of these three fits. Each Type call
        // gives one change event, though both run in the same Step.
        _runtime.TextEntry.Type("のたね");
        _runtime.Step();

        Assert.Equal("ひまわりの", field.Value);
        Assert.Equal(["ひまわり", "ひまわりの"], _changes);
        Assert.Equal("ひまわりの", field.TextComponent!.Value);
    }

    [Fact]
    public void Backspace_paste_and_caret_keys_edit_at_the_caret()
    {
        var field = Field();
        field.ActivateInputField();
        // Traced with | as the caret: 1234| becomes 123|4 after Left, 12|4 after Backspace, 12xy|4
        // after the paste, which loses its line break, then |12xy4 after Home and |2xy4 after
        // Delete.
        _runtime.TextEntry.Type("1234");
        _runtime.TextEntry.Key(TextEntryKind.Left);
        _runtime.TextEntry.Backspace();
        _runtime.TextEntry.Paste("x\ny");
        _runtime.TextEntry.Key(TextEntryKind.Home);
        _runtime.TextEntry.Key(TextEntryKind.Delete);
        _runtime.Step();

        Assert.Equal("2xy4", field.Value);
        Assert.Equal(0, field.CaretPosition);
    }

    [Fact]
    public void Enter_or_a_tap_elsewhere_ends_the_edit_once()
    {
        var field = Field();
        Tap(_runtime, new(0, 200));
        _runtime.TextEntry.Type("seed");
        _runtime.TextEntry.Enter();
        _runtime.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(["seed"], _ends);

        // The value is kept between edits, so ending this one without typing reports "seed" again.
        Tap(_runtime, new(0, 200));
        Tap(_runtime, new(0, -400));
        Assert.Equal(["seed", "seed"], _ends);
    }

    [Fact]
    public void Password_fields_show_masks_and_number_fields_keep_digits()
    {
        var secret = Field(type: ContentType.Password);
        // The mask appears as soon as Value is set, without a Step.
        secret.Value = "abc";
        Assert.Equal("***", secret.TextComponent!.Value);

        var number = Field(type: ContentType.IntegerNumber);
        number.ActivateInputField();
        // A minus sign counts at the front alone: the letter and the second minus are dropped,
        // leaving -123.
        _runtime.TextEntry.Type("-1a2-3");
        _runtime.Step();
        Assert.Equal("-123", number.Value);
    }

    [Fact]
    public void A_field_that_cannot_be_used_takes_no_keys()
    {
        var field = Field();
        field.ActivateInputField();
        // Focus came first, so this checks that a field disabled in mid-edit refuses text too.
        field.Interactable = false;
        _runtime.TextEntry.Type("x");
        _runtime.Step();

        Assert.Equal("", field.Value);
    }
}
