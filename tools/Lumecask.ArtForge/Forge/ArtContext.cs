using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Master;

namespace Lumecask.ArtForge.Forge;

/// <summary>What every family draws with: the writer, the lettering face and the master data.</summary>
public sealed class ArtContext : IDisposable
{
    public ArtContext(AssetWriter writer, Lettering lettering, MasterData master)
    {
        Writer = writer;
        Lettering = lettering;
        Master = master;
    }

    public AssetWriter Writer { get; }

    public Lettering Lettering { get; }

    public MasterData Master { get; }

    /// <summary>UI-kit sprites collected for the catalogue.</summary>
    public List<KitEntry> Kit { get; } = [];

    public void Finish(AtlasBuilder atlas)
    {
        atlas.Write();
        Kit.AddRange(atlas.Kit);
    }

    public void Dispose() => Lettering.Dispose();
}
