namespace Model.ApiParam;

/// <summary>When the next consultation becomes available.</summary>
public sealed class Chats
{
    public int next_chat_time;
}
