namespace Lumecask.Engine.Figures;

/// <summary>
/// Keys of one bone: rotation is added to the setup rotation, translation to the setup position,
/// and scale multiplies the setup scale. An empty list leaves that part alone.
/// </summary>
public sealed record BoneTimeline(int Bone, CurveKey[] Rotate, CurveKey[] Translate, CurveKey[] Scale);
