namespace Model.ApiParam;

/// <summary>Answer of registration and login.</summary>
public sealed class UserRegister
{
    public string support_id = "";
    public string access_token = "";
}
