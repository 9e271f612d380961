namespace Lumecask.Client.Tests.Net;

/// <summary>What one scripted send answers, after a number of polled frames; <paramref name="ErrorText"/> replaces the usual error text.</summary>
public sealed record ScriptedReply(int Code, string Body = "", bool Timeout = false, bool Refused = false, int Frames = 1, string? ErrorText = null)
{
    public Dictionary<string, string> Headers { get; init; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Not an answer: the transport refuses to open the send at all.</summary>
    public bool RefusesToOpen { get; init; }

    public static ScriptedReply TimedOut() => new(0, Timeout: true);
}
