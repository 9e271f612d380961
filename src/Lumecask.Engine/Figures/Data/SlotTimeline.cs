/*
 * Keys for one slot; Skeleton.Apply skips whichever array is empty.
 */
namespace Lumecask.Engine.Figures;

public sealed record SlotTimeline(int Slot, AttachmentKey[] Attachment, ColorKey[] Color);
