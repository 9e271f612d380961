namespace Lumecask.Engine.Figures;

/// <summary>
/// A picture placed on a slot's bone: <see cref="Image"/> is a sprite path ("Figure/Voz:head"), centred at
/// (X, Y) in bone space and turned by <see cref="Rotation"/>; a width or height of 0 takes the sprite's own.
/// </summary>
public sealed record AttachmentData(string Image, float X, float Y, float Rotation, float Width, float Height);
