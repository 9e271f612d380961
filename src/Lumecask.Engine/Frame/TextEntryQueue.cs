/*
 * Holds keyboard entries first in, first out, so the focused field gets keys and text in the order
 * they were queued. PointerInput.ProcessInput drains it each frame after the pointer events, so a
 * press can move the focus first; entries read with no field focused are dropped.
 */
namespace Lumecask.Engine;

/// <summary>Keys and typed text for the focused input field: the host fills it, the input system drains it.</summary>
public sealed class TextEntryQueue
{
    private readonly Queue<TextEntryEvent> _events = new();

    public int PendingCount => _events.Count;

    public void Type(string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            _events.Enqueue(new TextEntryEvent(TextEntryKind.Text, text));
        }
    }

    public void Paste(string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            _events.Enqueue(new TextEntryEvent(TextEntryKind.Paste, text));
        }
    }

    public void Key(TextEntryKind key)
    {
        // Rejected because this path queues an empty string, which Type and Paste never do.
        if (key is TextEntryKind.Text or TextEntryKind.Paste)
        {
            throw new ArgumentException("Text and pastes carry text: use Type or Paste", nameof(key));
        }

        _events.Enqueue(new TextEntryEvent(key, string.Empty));
    }

    public void Backspace() => Key(TextEntryKind.Backspace);

    public void Enter() => Key(TextEntryKind.Enter);

    public void Tab() => Key(TextEntryKind.Tab);

    public bool TryDequeue(out TextEntryEvent entry) => _events.TryDequeue(out entry);

    public void Clear() => _events.Clear();
}
