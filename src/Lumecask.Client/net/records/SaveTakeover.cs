namespace Model.ApiParam;

/// <summary>Request body that saves a takeover id and password.</summary>
public sealed class SaveTakeover
{
    public string user_takeover_id = "";
    public string password = "";
}
