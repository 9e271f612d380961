namespace Model.ApiParam.DebugTest;

/// <summary>The server clock in Unix seconds.</summary>
public sealed class TimeDetailModel
{
    public int datetime;
}
