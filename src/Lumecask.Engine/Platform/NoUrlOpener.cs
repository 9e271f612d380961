namespace Lumecask.Engine.Platform;

/// <summary>Remembers the last address asked for and opens nothing (headless runs and tests).</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    public string? LastUrl { get; private set; }

    public bool Open(string url)
    {
        LastUrl = url;
        return false;
    }
}
