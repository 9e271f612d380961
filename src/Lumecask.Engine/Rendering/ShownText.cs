/*
 * Carries a drawn text's path and plain text as read by ScreenQuery.Texts.
 */
using Lumecask.Engine.Ui;

namespace Lumecask.Engine.Rendering;

public sealed record ShownText(string Path, string Text, Ui.Text Component);
