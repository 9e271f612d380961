using Lumecask.Engine.Platform;

namespace Lumecask.Client.Tests.Entry;

/// <summary>Records every address the game asks the system to open.</summary>
public sealed class FakeUrls : IUrlOpener
{
    public List<string> Opened { get; } = [];

    /// <summary>As a system without a browser: every address is refused.</summary>
    public bool Refuse { get; set; }

    public bool Open(string url)
    {
        Opened.Add(url);
        return !Refuse;
    }
}
