/*
 * Pairs an input field's path with its text for UiSnapshot.
 */
namespace Lumecask.Desktop.Driver;

public sealed record UiInput(string Path, string Text);
