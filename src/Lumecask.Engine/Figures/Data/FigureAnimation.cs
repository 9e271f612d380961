namespace Lumecask.Engine.Figures;

/// <summary>A named animation; it lasts until its latest key.</summary>
public sealed record FigureAnimation(string Name, float Duration, BoneTimeline[] Bones, SlotTimeline[] Slots);
