namespace Lumecask.Server.Game;

/// <summary>A title the player holds.</summary>
public sealed record OwnedTitle(long UserTitleId, int TitleId, string Name, string Description, bool Selected);
