namespace Lumecask.Client.Tests.Net;

/// <summary>What one scripted send answers, after a number of polled frames; <paramref name="ErrorText"/> replaces the usual error text.</summary>
public sealed record ScriptedReply(int Code, string Body = "", bool Timeout = false, bool Refused = false, int Frames = 1, string? ErrorText = null)
{
    public Dictionary<string, string> Headers { get; init; } = new(StringComparer.OrdinalIgnoreCase);

    public static ScriptedReply TimedOut() => new(0, Timeout: true);
}
