namespace Lumecask.Server.MasterData;

/// <summary>A ticket lottery: its cost and its prizes, drawn by rarity weight.</summary>
public sealed class LotteryMaster
{
    public int Id { get; set; }

    public string Name { get; set; } = "";

    public string Description { get; set; } = "";

    public int Ticket { get; set; }

    /// <summary>Relative weight of each rarity ("1", "2", "3").</summary>
    public Dictionary<string, int> RarityWeights { get; set; } = new();

    public List<int> Prizes { get; set; } = new();
}
