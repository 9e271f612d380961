namespace Lumecask.Server.MasterData;

/// <summary>The tunable numbers of play.</summary>
public sealed class GameRules
{
    public string AppVersion { get; set; } = "1.0.0";

    public StartGrant Start { get; set; } = new();

    public int OrderMinutes { get; set; }

    public int FriendPointMax { get; set; }

    public int HarvestMaxPerVisit { get; set; }

    /// <summary>Sunflowers in the field; the harvest scene's layout has as many.</summary>
    public int HarvestFieldFlowers { get; set; }

    public int HarvestSeedsPerFlower { get; set; }

    /// <summary>One harvested sunflower grows back every this many seconds.</summary>
    public int HarvestRegrowSeconds { get; set; }

    public int ChatIntervalMinutes { get; set; }

    public int PresentDelayMinutes { get; set; }

    public int ThanksDelayMinutes { get; set; }

    public ThanksTicketTable ThanksTickets { get; set; } = new();

    public int DmIntervalMinutes { get; set; }

    public int DmTicket { get; set; }

    public int BuyerVisitPercent { get; set; }

    public int BuyerStayMinutes { get; set; }

    /// <summary>What a new player holds.</summary>
    public sealed class StartGrant
    {
        public int Seed { get; set; }

        public int Ticket { get; set; }

        public List<int> Items { get; set; } = new();
    }

    /// <summary>Tickets in a buyer's thank-you gift, by how the present was taken.</summary>
    public sealed class ThanksTicketTable
    {
        public int Favorite { get; set; }

        public int Like { get; set; }

        public int Normal { get; set; }

        public int Dislike { get; set; }

        public int For(int reaction) => reaction switch
        {
            BuyerReactions.Favorite => Favorite,
            BuyerReactions.Like => Like,
            BuyerReactions.Dislike => Dislike,
            _ => Normal,
        };
    }
}
