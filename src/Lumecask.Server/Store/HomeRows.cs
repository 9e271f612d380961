namespace Lumecask.Server.Store;

/// <summary>What the bar counter's record is made of, read on one snapshot.</summary>
public sealed record HomeRows(
    PlayerRow Player,
    IReadOnlyList<(long Id, int TitleId, bool Selected)> Titles,
    IReadOnlyList<(int PresentId, int Count, int ReceivedTotal)> Presents,
    bool HasUnread);
