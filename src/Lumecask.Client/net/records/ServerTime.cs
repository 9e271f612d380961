namespace Model.ApiParam;

/// <summary>The server's current time.</summary>
public sealed class ServerTime
{
    public int server_at;
}
