namespace Lumecask.Server.MasterData;

/// <summary>How a buyer takes a present; sent as the share answer's favorite_type.</summary>
public static class BuyerReactions
{
    public const int Favorite = 1;
    public const int Like = 2;
    public const int Normal = 3;
    public const int Dislike = 4;
}
