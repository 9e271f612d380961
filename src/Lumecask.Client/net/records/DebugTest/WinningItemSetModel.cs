namespace Model.ApiParam.DebugTest;

/// <summary>The prize the next draw returns.</summary>
public sealed class WinningItemSetModel
{
    public int item_id;
}
