namespace Lumecask.Desktop.Driver;

/// <summary>
/// What a player sees: visible texts top first, buttons and input fields (nothing under a cover), the
/// keyboard focus (null: none shown), and the top-most cover over the whole screen, if any, with whether
/// it hides everything.
/// </summary>
public sealed record UiSnapshot(
    IReadOnlyList<UiText> Texts,
    IReadOnlyList<UiButton> Buttons,
    IReadOnlyList<UiInput> Inputs,
    UiText? Focused = null,
    string? Cover = null,
    bool Covered = false);
