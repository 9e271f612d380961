using Lumecask.Engine.Platform;

namespace Lumecask.Desktop.Input;

/// <summary>The window's clipboard for the game, through SDL.</summary>
public sealed class SystemClipboard : IClipboard
{
    public bool SetText(string text) => SdlClipboard.SetText(text);
}
