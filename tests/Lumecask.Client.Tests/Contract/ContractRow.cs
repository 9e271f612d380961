using System.Globalization;
using NetWork;

namespace Lumecask.Client.Tests.Contract;

/// <summary>
/// One endpoint as the client calls it: the endpoint's path from the client's table, the method, the
/// request record and the record the client reads the answer into (none when the client does not read it).
/// </summary>
public sealed record ContractRow(string Name, API Api, Method Method, Type? Response)
{
    /// <summary>The answer is a top-level array of <see cref="Response"/>, read through the client's list helper.</summary>
    public bool TopLevelArray { get; init; }

    public Func<PlaySession, int[]> Args { get; init; } = static _ => [];

    /// <summary>A query appended after "?", as the client formats a search.</summary>
    public Func<PlaySession, string>? Query { get; init; }

    /// <summary>The client's request record, serialised by the engine.</summary>
    public Func<PlaySession, object>? Body { get; init; }

    /// <summary>Calls that put the player in the state this endpoint needs.</summary>
    public Func<PlaySession, Task>? Before { get; init; }

    /// <summary>What the client does with the answer that later calls rely on (a new token, a new credential).</summary>
    public Func<PlaySession, WireAnswer, Task>? After { get; init; }

    /// <summary>Lists in the answer that this play must have filled, so that their entries are compared too.</summary>
    public IReadOnlyList<string> Filled { get; init; } = [];

    /// <summary>The path relative to the end point, exactly as the client's endpoint table formats it.</summary>
    public string PathFor(PlaySession session)
    {
        var template = APIDefine.APIUrls[Api];
        var args = Array.ConvertAll(Args(session), static a => (object)a);
        var path = string.Format(CultureInfo.InvariantCulture, template, args);
        return Query is null ? path : string.Format(CultureInfo.InvariantCulture, "{0}?{1}", path, Query(session));
    }

    public Type? WireType => Response is null ? null : TopLevelArray ? typeof(List<>).MakeGenericType(Response) : Response;

    public override string ToString() => Name;
}
