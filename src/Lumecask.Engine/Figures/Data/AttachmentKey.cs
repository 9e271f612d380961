namespace Lumecask.Engine.Figures;

/// <summary>From <see cref="Time"/> on the slot shows the attachment <see cref="Name"/> (null: nothing).</summary>
public readonly record struct AttachmentKey(float Time, string? Name);
