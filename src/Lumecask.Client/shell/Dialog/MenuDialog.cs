using Lumecask.Engine;

namespace Common;

/// <summary>
/// Marks a dialog the menu family opened (the menu, help and its pages, settings, takeover). They replace
/// one another; whatever else the dialog layers hold (a regular's conversation, a scene's own dialog) stays.
/// </summary>
public sealed class MenuDialog : Behaviour
{
}
