namespace Lumecask.Engine.Input;

/// <summary>A dialog that Escape (or the pad's B) can close while it is the top-most one.</summary>
public interface IDismissible
{
    /// <summary>Closes as the dialog's own close button or mask would; false when it has no way to close, and it stays.</summary>
    bool Dismiss();
}
