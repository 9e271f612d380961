namespace Lumecask.ArtForge.Forge;

/// <summary>One picture written by a family, kept for the contact sheet.</summary>
public sealed record ForgedFile(string Family, string ResourcePath, string FullPath);
