namespace Model.ApiParam.DebugTest;

/// <summary>The customer of the next order.</summary>
public sealed class CustomerIdRequestModel
{
    public int customer_id;
}
