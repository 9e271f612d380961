using Lumecask.Engine;

namespace Album;

/// <summary>The layout group holding the memories book's slots, in display order.</summary>
public sealed class MemoriesListContent : Behaviour
{
    public List<Thumbnail> thumbnails = new();

    public IReadOnlyList<Thumbnail> Thumbnails => thumbnails;
}
