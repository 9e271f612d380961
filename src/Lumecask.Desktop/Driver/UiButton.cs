using System.Numerics;

namespace Lumecask.Desktop.Driver;

/// <summary>
/// A visible button: its own text or the texts inside it, joined; <see cref="Centre"/> in canvas points;
/// interactable when it is enabled and a tap at its centre lands on it.
/// </summary>
public sealed record UiButton(string Path, string Text, bool Interactable, Vector2 Centre);
