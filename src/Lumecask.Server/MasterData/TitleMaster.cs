namespace Lumecask.Server.MasterData;

/// <summary>A player title and the milestone that earns it.</summary>
public sealed class TitleMaster
{
    public int Id { get; set; }

    public string Name { get; set; } = "";

    public string Description { get; set; } = "";

    public Condition Condition { get; set; } = new();
}
