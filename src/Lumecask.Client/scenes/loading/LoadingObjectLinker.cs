using Lumecask.Engine;

namespace Loading;

/// <summary>The Loading screen needs no references of its own.</summary>
public sealed class LoadingObjectLinker : Behaviour
{
}
