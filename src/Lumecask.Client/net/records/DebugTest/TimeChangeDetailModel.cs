namespace Model.ApiParam.DebugTest;

/// <summary>The server clock after a change, in Unix seconds.</summary>
public sealed class TimeChangeDetailModel
{
    public int datetime;
}
