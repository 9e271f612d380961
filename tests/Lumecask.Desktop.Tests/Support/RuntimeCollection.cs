namespace Lumecask.Desktop.Tests.Support;

/// <summary>Tests that run a runtime in this process: the runtime and the game keep class-wide state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RuntimeCollection
{
    public const string Name = "runtime in process";
}
