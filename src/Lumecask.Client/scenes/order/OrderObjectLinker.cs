using Lumecask.Engine;

namespace Order;

/// <summary>The Order screen needs no references of its own.</summary>
public sealed class OrderObjectLinker : Behaviour
{
}
