using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>An answer with nothing to say.</summary>
public sealed class Empty
{
}
