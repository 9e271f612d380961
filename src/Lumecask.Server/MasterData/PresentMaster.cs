/*
 * Holds one present as settable data; a new instance has id 0 and empty strings, not nulls.
 */
namespace Lumecask.Server.MasterData;

/// <summary>A present a customer can leave.</summary>
public sealed class PresentMaster
{
    public int Id { get; set; }

    public string Name { get; set; } = "";

    public string Description { get; set; } = "";

    public string Shape { get; set; } = "";

    public string Color { get; set; } = "";
}
