namespace Lumecask.ArtForge.Forge;

/// <summary>A UI-kit sprite as the catalogue lists it.</summary>
public sealed record KitEntry(string ResourcePath, int Width, int Height, SpriteMeta? Meta, string Use);
