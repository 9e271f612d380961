/*
 * Holds one buyer's texts and present lists, and turns a present id into a BuyerReactions code
 * with Reaction, which Message then turns into the matching line.
 */
namespace Lumecask.Server.MasterData;

/// <summary>A trading partner of the bar and how it takes each present.</summary>
public sealed class BuyerMaster
{
    public int Id { get; set; }

    public string Name { get; set; } = "";

    public string Animal { get; set; } = "";

    public string Color { get; set; } = "";

    public string Cheer { get; set; } = "";

    public string FavoriteMessage { get; set; } = "";

    public string LikeMessage { get; set; } = "";

    public string NormalMessage { get; set; } = "";

    public string DislikeMessagel { get; set; } = "";

    public List<int> Favorite { get; set; } = new();

    public List<int> Like { get; set; } = new();

    public List<int> Dislike { get; set; } = new();

    /// <summary>
    /// The first list that holds the id wins, so with Favorite [5] and Like [5, 7], present 5 gives
    /// 1 and 7 gives 2. An id in no list gives Normal, 3.
    /// </summary>
    public int Reaction(int presentId) =>
        Favorite.Contains(presentId) ? BuyerReactions.Favorite
        : Like.Contains(presentId) ? BuyerReactions.Like
        : Dislike.Contains(presentId) ? BuyerReactions.Dislike
        : BuyerReactions.Normal;

    public string Message(int reaction) => reaction switch
    {
        BuyerReactions.Favorite => FavoriteMessage,
        BuyerReactions.Like => LikeMessage,
        BuyerReactions.Dislike => DislikeMessagel,
        _ => NormalMessage,
    };
}
