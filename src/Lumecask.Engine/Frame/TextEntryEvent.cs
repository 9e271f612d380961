namespace Lumecask.Engine;

/// <summary>One key or piece of text for the focused input field; <see cref="Text"/> is empty for keys.</summary>
public readonly record struct TextEntryEvent(TextEntryKind Kind, string Text);
