namespace Lumecask.Engine.Platform;

/// <summary>Remembers the last text asked for and copies nothing (headless runs and tests).</summary>
public sealed class NoClipboard : IClipboard
{
    public string? LastText { get; private set; }

    public bool SetText(string text)
    {
        LastText = text;
        return false;
    }
}
