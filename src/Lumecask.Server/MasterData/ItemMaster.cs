namespace Lumecask.Server.MasterData;

/// <summary>A spirit, secret flavour or shaker.</summary>
public sealed class ItemMaster
{
    public int Id { get; set; }

    public string Kind { get; set; } = "";

    public string Name { get; set; } = "";

    public string Description { get; set; } = "";

    public int OrderPrice { get; set; }

    public int ExchangePrice { get; set; }

    public int Rarity { get; set; }

    public string Shape { get; set; } = "";

    public string Color { get; set; } = "";

    /// <summary>Shakers only: the chance in percent that an order made with it fails.</summary>
    public int FailurePercent { get; set; }
}
