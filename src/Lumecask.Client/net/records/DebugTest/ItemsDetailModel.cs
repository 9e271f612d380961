namespace Model.ApiParam.DebugTest;

/// <summary>The master items.</summary>
public sealed class ItemsDetailModel
{
    public List<ItemData> items = new();
}
