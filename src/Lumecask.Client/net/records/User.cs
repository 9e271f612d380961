namespace Model.ApiParam;

/// <summary>Request body of registration and login.</summary>
public sealed class User
{
    public string credentials = "";
}
