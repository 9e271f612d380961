namespace Lumecask.Client.Tests.Shell;

/// <summary>The game keeps class-wide state: tests that start a runtime never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ShellCollection
{
    public const string Name = "Shell";
}
