namespace Model.ApiParam.DebugTest;

/// <summary>New seeds, tickets and status of the user.</summary>
public sealed class UserStatusChangeModel
{
    public int seed;
    public int ticket;
    public int ios_seed;
    public int android_seed;
    public int status_code;
}
