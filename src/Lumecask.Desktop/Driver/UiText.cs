/*
 * Pairs a visible text with its path for a UiSnapshot.
 */
namespace Lumecask.Desktop.Driver;

public sealed record UiText(string Path, string Text);
