using Lumecask.Engine;

namespace Lumecask.Client.Tests.Scenes.Sample;

/// <summary>The sample screen's layout objects.</summary>
public sealed class SampleObjectLinker : Behaviour
{
    public Node? startButton;

    public Node? StartButton => startButton;
}
