using Lumecask.Engine;

namespace Lumecask.Client.Tests.Scenes.Sample;

/// <summary>The sample screen: counts what the phases asked of it.</summary>
public sealed class SampleUIController : Behaviour
{
    public int initializedCount;
    public int disableCount;
    public string? loaded;

    public void Initialized() => initializedCount++;

    public void Disable() => disableCount++;
}
