namespace Lumecask.Engine.Figures;

/// <summary>A drawing slot on a bone with its setup attachment (null: nothing) and tint; slots draw in list order.</summary>
public sealed record SlotData(string Name, int Bone, string? Attachment, Color Color);
