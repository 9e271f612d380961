using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Master;

namespace Lumecask.ArtForge.Forge;

/// <summary>What every family draws with: the writer, the lettering faces and the master data.</summary>
public sealed class ArtContext : IDisposable
{
    public ArtContext(AssetWriter writer, Lettering lettering, Lettering latin, MasterData master)
    {
        Writer = writer;
        Lettering = lettering;
        Latin = latin;
        Master = master;
    }

    public AssetWriter Writer { get; }

    public Lettering Lettering { get; }

    /// <summary>The rounded Latin face the game's Latin text is drawn in, for words that stand alone in Latin.</summary>
    public Lettering Latin { get; }

    public MasterData Master { get; }

    /// <summary>UI-kit sprites collected for the catalogue.</summary>
    public List<KitEntry> Kit { get; } = [];

    public void Finish(AtlasBuilder atlas)
    {
        atlas.Write();
        Kit.AddRange(atlas.Kit);
    }

    public void Dispose()
    {
        Lettering.Dispose();
        Latin.Dispose();
    }
}
