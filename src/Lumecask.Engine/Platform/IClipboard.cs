namespace Lumecask.Engine.Platform;

/// <summary>The system clipboard, for handing the player a text to paste elsewhere.</summary>
public interface IClipboard
{
    /// <summary>Returns false when the text could not be put on the clipboard.</summary>
    bool SetText(string text);
}
