namespace Model.ApiParam;

/// <summary>Items owned or orderable, by kind.</summary>
public sealed class Items
{
    public List<ItemDatas> alcohol = new();
    public List<ItemDatas> flavor = new();
    public List<ItemDatas> shaker = new();
}
