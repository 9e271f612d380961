namespace Lumecask.Desktop.Driver;

/// <summary>What is on screen for the driver: visible texts top first, buttons and input fields, and the keyboard focus (null: none shown).</summary>
public sealed record UiSnapshot(
    IReadOnlyList<UiText> Texts,
    IReadOnlyList<UiButton> Buttons,
    IReadOnlyList<UiInput> Inputs,
    UiText? Focused = null);
