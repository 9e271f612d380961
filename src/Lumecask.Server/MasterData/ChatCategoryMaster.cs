namespace Lumecask.Server.MasterData;

/// <summary>A consultation topic and the milestone that opens it.</summary>
public sealed class ChatCategoryMaster
{
    public int Id { get; set; }

    public string Name { get; set; } = "";

    public Condition Unlock { get; set; } = new();
}
