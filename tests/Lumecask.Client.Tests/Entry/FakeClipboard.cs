using Lumecask.Engine.Platform;

namespace Lumecask.Client.Tests.Entry;

/// <summary>Records what the game puts on the clipboard.</summary>
public sealed class FakeClipboard : IClipboard
{
    public List<string> Texts { get; } = [];

    public bool SetText(string text)
    {
        Texts.Add(text);
        return true;
    }
}
