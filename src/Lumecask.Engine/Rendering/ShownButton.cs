using Lumecask.Engine.Ui;

namespace Lumecask.Engine.Rendering;

/// <summary>A visible button: its node path, its label (the first text at or under it) and whether it can be used.</summary>
public sealed record ShownButton(string Path, string Text, bool Interactable, Button Button);
