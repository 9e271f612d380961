using Lumecask.Engine.Platform;

namespace Lumecask.Client.Tests.Entry;

/// <summary>Records every address the game asks the system to open.</summary>
public sealed class FakeUrls : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
