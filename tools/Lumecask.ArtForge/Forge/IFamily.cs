namespace Lumecask.ArtForge.Forge;

/// <summary>One group of assets that can be regenerated alone with --only.</summary>
public interface IFamily
{
    string Name { get; }

    void Forge(ArtContext context);
}
