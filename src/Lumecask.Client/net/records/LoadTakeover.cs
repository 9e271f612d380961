namespace Model.ApiParam;

/// <summary>Request body that binds this device to an account saved for takeover.</summary>
public sealed class LoadTakeover
{
    public string credentials = "";
    public string user_takeover_id = "";
    public string password = "";
}
