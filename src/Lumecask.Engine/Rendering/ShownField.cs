/*
 * Carries an input field's path, value and usability as read by ScreenQuery.Fields.
 */
using Lumecask.Engine.Ui;

namespace Lumecask.Engine.Rendering;

public sealed record ShownField(string Path, string Text, bool Interactable, TextField Field);
