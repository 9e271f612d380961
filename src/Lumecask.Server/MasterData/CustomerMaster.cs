namespace Lumecask.Server.MasterData;

/// <summary>A regular customer.</summary>
public sealed class CustomerMaster
{
    public int Id { get; set; }

    public string Name { get; set; } = "";

    public string Animal { get; set; } = "";

    public string Color { get; set; } = "";

    public string Profile { get; set; } = "";

    public int FavoriteType { get; set; }

    /// <summary>The presents this customer leaves after a treat, in turn.</summary>
    public List<int> Presents { get; set; } = new();
}
