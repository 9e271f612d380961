namespace Lumecask.Server.Tests.Keys;

/// <summary>
/// A write endpoint (its method and route as mapped): how to make the write possible, the write itself, and
/// another request (another body, or another path) that must never be answered with the first one's kept answer.
/// </summary>
public sealed record KeyedWriteRow(
    string Name,
    string Route,
    Func<KeyedScene, KeyedRequest> Write,
    Func<KeyedScene, KeyedRequest> Other,
    Func<KeyedScene, Task>? Arrange = null)
{
    public override string ToString() => Name;
}
